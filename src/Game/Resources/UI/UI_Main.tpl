# View template: node names are the paths its controller looks up.
object "UI_Main" {
    transform "rect" {
        stretch 0 0 0 0
    }
    object "Root_Coin" {
        position 40 -60 0
        transform "rect" {
            anchor 0 1
            size 380 110
            pivot 0 1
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
        object "Btn_addCoin" {
            position -50 0 0
            transform "rect" {
                anchor 1 0.5
                size 80 80
            }
            component "Image" {
                color "#FFFFFF"
                sprite "UI/Images/Common/Btn_AddCoin"
                standIn ref "Root_Coin/Btn_addCoin/Label"
            }
            component "Button" { }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "+"
                    size 60
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
    }
    object "Btn_Set" {
        position -40 -55 0
        transform "rect" {
            anchor 1 1
            size 120 120
            pivot 1 1
        }
        component "Image" {
            color "#FFFFFF"
            sprite "UI/Images/Common/Btn_Set"
            standIn ref "Btn_Set/Label"
        }
        component "Button" { }
        object "Label" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "设置"
                size 38
                color "#FFFFFF"
                align MiddleCenter
                outline "#00000099"
            }
        }
    }
    object "Root_CurLevel" {
        position 0 -330 0
        transform "rect" {
            anchor 0.5 1
            size 600 260
        }
        object "Text_LevelTips" {
            position 0 80 0
            transform "rect" {
                anchor 0.5 0.5
                size 400 90
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                hideEmpty true
                standIn ref "Root_CurLevel/Text_LevelTips/Label"
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "关卡 Level"
                    size 56
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
        object "Text_Level" {
            position 0 -40 0
            transform "rect" {
                anchor 0.5 0.5
                size 400 160
            }
            component "Text" {
                text "1"
                size 140
                color "#FFFFFF"
                align MiddleCenter
                outline "#1B4F80"
            }
        }
    }
    object "Root_LevelTips" {
        position 0 -560 0
        transform "rect" {
            anchor 0.5 1
            size 900 130
        }
        component "Image" {
            color "#00000040"
            radius 65
            raycast false
        }
        object "Lev0" {
            position -360 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 110 110
            }
            component "Image" {
                color "#FFD23F"
                radius 55
                raycast false
            }
            object "num" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "1"
                    size 54
                    color "#5A4632"
                    align MiddleCenter
                }
            }
            # The level's best time above it and its medal at its shoulder, once it is done.
            object "best" {
                active false
                position 0 90 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 170 44
                }
                component "Text" {
                    text "0:00.00"
                    size 34
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#1B4F80"
                }
            }
            object "medal" {
                active false
                position 40 40 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 46 46
                }
                component "Image" {
                    color "#FFFFFF"
                    radius 23
                    raycast false
                }
                object "dot" {
                    transform "rect" {
                        anchor 0.5 0.5
                        size 34 34
                    }
                    component "Image" {
                        color "#F2C230"
                        radius 17
                        raycast false
                    }
                }
            }
        }
        object "Lev1" {
            position -180 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 110 110
            }
            component "Image" {
                color "#FFFFFF"
                radius 55
                raycast false
            }
            object "num" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "2"
                    size 54
                    color "#5A4632"
                    align MiddleCenter
                }
            }
            # The level's best time above it and its medal at its shoulder, once it is done.
            object "best" {
                active false
                position 0 90 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 170 44
                }
                component "Text" {
                    text "0:00.00"
                    size 34
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#1B4F80"
                }
            }
            object "medal" {
                active false
                position 40 40 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 46 46
                }
                component "Image" {
                    color "#FFFFFF"
                    radius 23
                    raycast false
                }
                object "dot" {
                    transform "rect" {
                        anchor 0.5 0.5
                        size 34 34
                    }
                    component "Image" {
                        color "#F2C230"
                        radius 17
                        raycast false
                    }
                }
            }
        }
        object "Lev2" {
            position 0 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 110 110
            }
            component "Image" {
                color "#FFFFFF"
                radius 55
                raycast false
            }
            object "num" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "3"
                    size 54
                    color "#5A4632"
                    align MiddleCenter
                }
            }
            # The level's best time above it and its medal at its shoulder, once it is done.
            object "best" {
                active false
                position 0 90 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 170 44
                }
                component "Text" {
                    text "0:00.00"
                    size 34
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#1B4F80"
                }
            }
            object "medal" {
                active false
                position 40 40 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 46 46
                }
                component "Image" {
                    color "#FFFFFF"
                    radius 23
                    raycast false
                }
                object "dot" {
                    transform "rect" {
                        anchor 0.5 0.5
                        size 34 34
                    }
                    component "Image" {
                        color "#F2C230"
                        radius 17
                        raycast false
                    }
                }
            }
        }
        object "Lev3" {
            position 180 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 110 110
            }
            component "Image" {
                color "#FFFFFF"
                radius 55
                raycast false
            }
            object "num" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "4"
                    size 54
                    color "#5A4632"
                    align MiddleCenter
                }
            }
            # The level's best time above it and its medal at its shoulder, once it is done.
            object "best" {
                active false
                position 0 90 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 170 44
                }
                component "Text" {
                    text "0:00.00"
                    size 34
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#1B4F80"
                }
            }
            object "medal" {
                active false
                position 40 40 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 46 46
                }
                component "Image" {
                    color "#FFFFFF"
                    radius 23
                    raycast false
                }
                object "dot" {
                    transform "rect" {
                        anchor 0.5 0.5
                        size 34 34
                    }
                    component "Image" {
                        color "#F2C230"
                        radius 17
                        raycast false
                    }
                }
            }
        }
        object "Lev4" {
            position 360 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 110 110
            }
            component "Image" {
                color "#FFFFFF"
                radius 55
                raycast false
            }
            object "num" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "5"
                    size 54
                    color "#5A4632"
                    align MiddleCenter
                }
            }
            # The level's best time above it and its medal at its shoulder, once it is done.
            object "best" {
                active false
                position 0 90 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 170 44
                }
                component "Text" {
                    text "0:00.00"
                    size 34
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#1B4F80"
                }
            }
            object "medal" {
                active false
                position 40 40 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 46 46
                }
                component "Image" {
                    color "#FFFFFF"
                    radius 23
                    raycast false
                }
                object "dot" {
                    transform "rect" {
                        anchor 0.5 0.5
                        size 34 34
                    }
                    component "Image" {
                        color "#F2C230"
                        radius 17
                        raycast false
                    }
                }
            }
        }
    }
    object "Btn_lottery" {
        position 120 -100 0
        transform "rect" {
            anchor 0 0.5
            size 170 170
        }
        component "Image" {
            color "#00000000"
            radius 85
        }
        component "Button" { }
        object "circle" {
            transform "rect" {
                anchor 0.5 0.5
                size 150 150
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                sprite "UI/Images/Common/Icon_Wheel"
            }
            object "Spoke" {
                active false
                transform "rect" {
                    anchor 0.5 0.5
                    size 20 140
                }
                component "Image" {
                    color "#FFFFFF"
                    radius 10
                    raycast false
                }
            }
            object "Spoke2" {
                active false
                transform "rect" {
                    anchor 0.5 0.5
                    size 140 20
                }
                component "Image" {
                    color "#FFFFFF"
                    radius 10
                    raycast false
                }
            }
        }
        # A plate under the wheel's name: the sky behind it is as light as the letters.
        object "NamePlate" {
            position 0 -40 0
            transform "rect" {
                anchor 0.5 0
                size 150 56
            }
            component "Image" {
                color "#000000A0"
                radius 28
                raycast false
            }
        }
        object "Name" {
            position 0 -40 0
            transform "rect" {
                anchor 0.5 0
                size 200 60
            }
            component "LocalText" {
                key "menu.wheel"
            }
            component "Text" {
                text "转盘"
                size 40
                color "#FFFFFF"
                align MiddleCenter
                outline "#00000099"
            }
        }
        object "HD" {
            position -15 -15 0
            transform "rect" {
                anchor 1 1
                size 40 40
            }
            component "Image" {
                color "#FF3B30"
                radius 20
                raycast false
            }
        }
    }
    object "Btn_skin" {
        position -120 -100 0
        transform "rect" {
            anchor 1 0.5
            size 170 170
        }
        component "Image" {
            color "#FFFFFF"
            radius 85
            standIn ref "Btn_skin/Name"
        }
        component "Button" { }
        object "Name" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "皮肤"
                size 48
                color "#FFFFFF"
                align MiddleCenter
                outline "#00000099"
            }
        }
        object "HD" {
            position -15 -15 0
            transform "rect" {
                anchor 1 1
                size 40 40
            }
            component "Image" {
                color "#FF3B30"
                radius 20
                raycast false
            }
        }
    }
    # The hint sits below the start button on a plate of its own, clear of the ball.
    object "Tips_Plate" {
        position 0 130 0
        transform "rect" {
            anchor 0.5 0
            size 960 110
        }
        component "Image" {
            color "#000000A0"
            radius 55
            raycast false
        }
    }
    object "Root_Tips" {
        position 0 130 0
        transform "rect" {
            anchor 0.5 0
            size 900 90
        }
        component "Image" {
            color "#FFFFFF"
            raycast false
            hideEmpty true
            standIn ref "Root_Tips/Label"
        }
        object "Label" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "按住屏幕拖动，控制小球滚动"
                size 48
                color "#FFFFFF"
                align MiddleCenter
                outline "#00000099"
            }
        }
    }
    object "Btn_Start" {
        position 0 330 0
        transform "rect" {
            anchor 0.5 0
            size 600 190
        }
        component "LocalPicture" {
            key "Main_Btn_Start"
        }
        component "Image" {
            color "#FFFFFF"
            standIn ref "Btn_Start/Label"
        }
        component "Button" { }
        object "Label" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "开始游戏"
                size 80
                color "#FFFFFF"
                align MiddleCenter
                outline "#1E7A3E"
            }
        }
    }
}
