# View template: node names are the paths its controller looks up.
object "UI_GameWin" {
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
    # The pivot sits on the coin icon: the flying coins head for this node's position.
    object "Root_Coin" {
        position 100 -115 0
        transform "rect" {
            anchor 0 1
            size 380 110
            pivot 0.15789 0.5
        }
        component "Image" {
            color "#00000066"
            radius 55
            raycast false
        }
        object "Icon" {
            position -130 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 80 80
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                sprite "UI/Images/Common/Coin"
            }
            object "Shine" {
                active false
                transform "rect" {
                    anchor 0.5 0.5
                    size 40 40
                }
                component "Image" {
                    color "#FFE89A"
                    radius 20
                    raycast false
                }
            }
        }
        object "CoinNum" {
            position 30 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 200 80
            }
            component "Text" {
                text "0"
                size 54
                color "#FFFFFF"
                align MiddleLeft
                outline "#00000080"
            }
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
                    text "恭喜过关 Level Clear!"
                    size 72
                    color "#A0520F"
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
        # The time trial's lines, filled and shown by the controller when the level was timed.
        object "Root_Trial" {
            active false
            position 0 -325 0
            transform "rect" {
                anchor 0.5 0.5
                size 860 140
            }
            object "Text_Time" {
                position 0 28 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 820 64
                }
                component "Text" {
                    text "Time 0:00.00"
                    size 50
                    color "#5A4632"
                    align MiddleCenter
                }
            }
            object "Text_Best" {
                position 0 -34 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 820 52
                }
                component "Text" {
                    text "Best 0:00.00"
                    size 38
                    color "#8A7358"
                    align MiddleCenter
                }
            }
        }
        object "NewBest" {
            active false
            position -285 60 0
            euler 0 0 12
            transform "rect" {
                anchor 0.5 0.5
                size 270 84
            }
            component "Image" {
                color "#E0453A"
                radius 42
                raycast false
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "New best!"
                    size 46
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#8A1E16"
                }
            }
        }
        object "Medal" {
            active false
            position 285 40 0
            transform "rect" {
                anchor 0.5 0.5
                size 160 160
            }
            component "Image" {
                color "#F2C230"
                radius 80
                raycast false
            }
            object "Inner" {
                transform "rect" {
                    anchor 0.5 0.5
                    size 124 124
                }
                component "Image" {
                    color "#FFFFFF40"
                    radius 62
                    raycast false
                }
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "GOLD"
                    size 38
                    color "#5A3A00"
                    align MiddleCenter
                }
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
                    text "视频双倍领取"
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
                    text "直接领取"
                    size 46
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
    }
    # Across from the coins at the top, clear of the buttons below and of a banner at the bottom.
    object "Btn_Replay" {
        active false
        position -40 -115 0
        transform "rect" {
            anchor 1 1
            size 440 110
            pivot 1 0.5
        }
        component "Image" {
            color "#2F7FD8"
            radius 55
        }
        component "Button" { }
        object "Label" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "Watch best run"
                size 42
                color "#FFFFFF"
                align MiddleCenter
                outline "#0F3B6E"
            }
        }
    }
}
