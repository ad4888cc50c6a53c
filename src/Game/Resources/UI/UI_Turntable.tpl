# View template: node names are the paths its controller looks up.
object "UI_Turntable" {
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
            size 960 1300
        }
        component "Image" {
            color "#FFF4E0"
            radius 48
        }
        object "title" {
            position 0 540 0
            transform "rect" {
                anchor 0.5 0.5
                size 760 120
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
                    text "幸运转盘 Lucky Wheel"
                    size 72
                    color "#A0520F"
                    align MiddleCenter
                    outline "#00000000"
                }
            }
        }
        object "Wheel" {
            position 0 80 0
            transform "rect" {
                anchor 0.5 0.5
                size 720 720
            }
            component "Image" {
                color "#FF8C42"
                radius 360
                raycast false
            }
            object "Divider0" {
                euler 0 0 22.5
                transform "rect" {
                    anchor 0.5 0.5
                    size 716 6
                }
                component "Image" {
                    color "#FFFFFF80"
                    raycast false
                }
            }
            object "Divider1" {
                euler 0 0 67.5
                transform "rect" {
                    anchor 0.5 0.5
                    size 716 6
                }
                component "Image" {
                    color "#FFFFFF80"
                    raycast false
                }
            }
            object "Divider2" {
                euler 0 0 112.5
                transform "rect" {
                    anchor 0.5 0.5
                    size 716 6
                }
                component "Image" {
                    color "#FFFFFF80"
                    raycast false
                }
            }
            object "Divider3" {
                euler 0 0 157.5
                transform "rect" {
                    anchor 0.5 0.5
                    size 716 6
                }
                component "Image" {
                    color "#FFFFFF80"
                    raycast false
                }
            }
            object "Hub" {
                transform "rect" {
                    anchor 0.5 0.5
                    size 120 120
                }
                component "Image" {
                    color "#FFF3DE"
                    radius 60
                    raycast false
                }
            }
            object "Prize0" {
                position 230 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 220 80
                }
                component "Text" {
                    text "100"
                    size 48
                    color "#3A1800"
                    align MiddleCenter
                    outline "#00000000"
                    raycast false
                }
            }
            object "Prize1" {
                position 162 162 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 220 80
                }
                component "Text" {
                    text "200"
                    size 48
                    color "#3A1800"
                    align MiddleCenter
                    outline "#00000000"
                    raycast false
                }
            }
            object "Prize2" {
                position 0 229 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 220 80
                }
                component "Text" {
                    text "300"
                    size 48
                    color "#3A1800"
                    align MiddleCenter
                    outline "#00000000"
                    raycast false
                }
            }
            object "Prize3" {
                position -162 162 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 220 80
                }
                component "Text" {
                    text "500"
                    size 48
                    color "#3A1800"
                    align MiddleCenter
                    outline "#00000000"
                    raycast false
                }
            }
            object "Prize4" {
                position -229 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 220 80
                }
                component "Text" {
                    text "皮肤"
                    size 48
                    color "#3A1800"
                    align MiddleCenter
                    outline "#00000000"
                    raycast false
                }
            }
            object "Prize5" {
                position -162 -162 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 220 80
                }
                component "Text" {
                    text "100"
                    size 48
                    color "#3A1800"
                    align MiddleCenter
                    outline "#00000000"
                    raycast false
                }
            }
            object "Prize6" {
                position 0 -229 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 220 80
                }
                component "Text" {
                    text "200"
                    size 48
                    color "#3A1800"
                    align MiddleCenter
                    outline "#00000000"
                    raycast false
                }
            }
            object "Prize7" {
                position 162 -162 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 220 80
                }
                component "Text" {
                    text "1000"
                    size 48
                    color "#3A1800"
                    align MiddleCenter
                    outline "#00000000"
                    raycast false
                }
            }
        }
        object "Pointer" {
            position 0 425 0
            euler 0 0 45
            transform "rect" {
                anchor 0.5 0.5
                size 70 70
            }
            component "Image" {
                color "#E85D5D"
                radius 8
                raycast false
            }
        }
        object "Hint" {
            position 0 -300 0
            transform "rect" {
                anchor 0.5 0.5
                size 860 60
            }
            component "Text" {
                text "每天免费转一次"
                size 40
                color "#6A5440"
                align MiddleCenter
            }
        }
        object "Result" {
            position 0 -360 0
            transform "rect" {
                anchor 0.5 0.5
                size 900 70
            }
            component "Text" {
                text ""
                size 52
                color "#A0520F"
                align MiddleCenter
            }
        }
        object "Btn_spin" {
            position 0 -500 0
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
                    standIn ref "Bg/Btn_spin/Image/Label"
                }
                object "Label" {
                    transform "rect" {
                        stretch 0 0 0 0
                    }
                    component "Text" {
                        text "抽奖"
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
