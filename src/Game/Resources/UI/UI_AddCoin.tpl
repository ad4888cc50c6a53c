# View template: node names are the paths its controller looks up.
object "UI_AddCoin" {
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
                    text "免费金币 Free Coins"
                    size 72
                    color "#A0520F"
                    align MiddleCenter
                    outline "#00000000"
                }
            }
        }
        object "Icon" {
            position 0 120 0
            transform "rect" {
                anchor 0.5 0.5
                size 220 220
            }
            component "Image" {
                color "#FFFFFF"
                sprite "UI/Images/Common/Coin"
                raycast false
            }
        }
        object "GetCoinText" {
            position 0 -100 0
            transform "rect" {
                anchor 0.5 0.5
                size 400 110
            }
            component "Text" {
                text "x500"
                size 90
                color "#A0520F"
                align MiddleCenter
            }
        }
        object "Btn_videoGet" {
            position 0 -320 0
            transform "rect" {
                anchor 0.5 0.5
                size 600 160
            }
            component "Image" {
                color "#1B7F3F"
                radius 60
            }
            component "Button" { }
            object "Tips" {
                transform "rect" {
                    anchor 0.5 0.5
                    size 600 160
                }
                component "Image" {
                    color "#FFFFFF"
                    raycast false
                    hideEmpty true
                    standIn ref "Bg/Btn_videoGet/Tips/Label"
                }
                object "Label" {
                    transform "rect" {
                        stretch 0 0 0 0
                    }
                    component "Text" {
                        text "看视频领取"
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
