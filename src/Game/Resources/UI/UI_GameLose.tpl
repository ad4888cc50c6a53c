# View template: node names are the paths its controller looks up.
object "UI_GameLose" {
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
    object "Root_Tips" {
        position 0 120 0
        transform "rect" {
            anchor 0.5 0.5
            size 900 820
        }
        component "Image" {
            color "#FFF4E0"
            radius 48
        }
        object "title" {
            position 0 300 0
            transform "rect" {
                anchor 0.5 0.5
                size 700 120
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                hideEmpty true
                standIn ref "Root_Tips/title/Label"
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "挑战失败 Try Again"
                    size 72
                    color "#C0392B"
                    align MiddleCenter
                    outline "#00000000"
                }
            }
        }
        object "Icon" {
            position 0 40 0
            transform "rect" {
                anchor 0.5 0.5
                size 200 200
            }
            component "Image" {
                color "#FFFFFF"
                sprite "UI/Images/Common/Coin"
                raycast false
            }
        }
        object "Text_getCoin" {
            position 0 -200 0
            transform "rect" {
                anchor 0.5 0.5
                size 400 110
            }
            component "Text" {
                text "x50"
                size 90
                color "#A0520F"
                align MiddleCenter
            }
        }
    }
    object "Btn_VideoGet" {
        position 0 -480 0
        transform "rect" {
            anchor 0.5 0.5
            size 620 160
        }
        component "Image" {
            color "#3CC46B"
            radius 60
        }
        component "Button" { }
        object "Image" {
            transform "rect" {
                anchor 0.5 0.5
                size 620 160
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                hideEmpty true
                standIn ref "Btn_VideoGet/Image/Label"
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "看视频复活"
                    size 52
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
    }
    object "Btn_Close" {
        position 0 -680 0
        transform "rect" {
            anchor 0.5 0.5
            size 420 110
        }
        component "Image" {
            color "#00000055"
            radius 55
        }
        component "Button" { }
        object "Image" {
            transform "rect" {
                anchor 0.5 0.5
                size 420 110
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                hideEmpty true
                standIn ref "Btn_Close/Image/Label"
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "放弃"
                    size 46
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
    }
}
