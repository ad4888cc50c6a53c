# View template: node names are the paths its controller looks up.
object "UI_SkinTrial" {
    transform "rect" {
        stretch 0 0 0 0
    }
    object "Mask" {
        transform "rect" {
            stretch 0 0 0 0
        }
        component "Image" {
            color "#000000B0"
        }
    }
    object "Bg" {
        transform "rect" {
            anchor 0.5 0.5
            size 900 1000
        }
        component "Image" {
            color "#FFF4E0"
            radius 48
        }
        object "title" {
            position 0 380 0
            transform "rect" {
                anchor 0.5 0.5
                size 700 120
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                hideEmpty true
                standIn ref "Bg/title/Label"
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "皮肤试用 Try a Skin"
                    size 72
                    color "#8E6CEF"
                    align MiddleCenter
                    outline "#00000000"
                }
            }
        }
        object "Icon" {
            position 0 80 0
            transform "rect" {
                anchor 0.5 0.5
                size 300 300
            }
            component "Image" {
                color "#8E6CEF"
                radius 150
                raycast false
            }
        }
        object "Hint" {
            position 0 -130 0
            transform "rect" {
                anchor 0.5 0.5
                size 820 70
            }
            component "Text" {
                text "下一关使用这个皮肤"
                size 44
                color "#6A5440"
                align MiddleCenter
            }
        }
        object "Btn_try" {
            position 0 -280 0
            transform "rect" {
                anchor 0.5 0.5
                size 560 150
            }
            component "Image" {
                color "#1B7F3F"
                radius 60
            }
            component "Button" { }
            object "Image" {
                transform "rect" {
                    anchor 0.5 0.5
                    size 560 150
                }
                component "Image" {
                    color "#FFFFFF"
                    raycast false
                    hideEmpty true
                    standIn ref "Bg/Btn_try/Image/Label"
                }
                object "Label" {
                    transform "rect" {
                        stretch 0 0 0 0
                    }
                    component "Text" {
                        text "免费试用"
                        size 52
                        color "#FFFFFF"
                        align MiddleCenter
                        outline "#00000099"
                    }
                }
            }
        }
        object "Btn_close" {
            position -30 -30 0
            transform "rect" {
                anchor 1 1
                size 100 100
            }
            component "Image" {
                color "#FFFFFF"
                sprite "UI/Images/Common/Btn_Close"
                standIn ref "Bg/Btn_close/Label"
            }
            component "Button" { }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "×"
                    size 64
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
    }
}
