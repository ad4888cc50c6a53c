# View template: node names are the paths its controller looks up.
object "UI_Game" {
    transform "rect" {
        stretch 0 0 0 0
    }
    object "Btn_pause" {
        position 40 -55 0
        transform "rect" {
            anchor 0 1
            size 120 120
            pivot 0 1
        }
        component "Image" {
            color "#FFFFFF"
            sprite "UI/Images/Common/Btn_Pause"
        }
        component "Button" { }
        object "Bar1" {
            active false
            position -16 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 18 56
            }
            component "Image" {
                color "#FFFFFF"
                radius 6
                raycast false
            }
        }
        object "Bar2" {
            active false
            position 16 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 18 56
            }
            component "Image" {
                color "#FFFFFF"
                radius 6
                raycast false
            }
        }
    }
    object "Root_CurLevel" {
        position 0 -260 0
        transform "rect" {
            anchor 0.5 1
            size 560 170
        }
        object "Text_LevelTips" {
            position -90 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 220 90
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
                    text "关卡"
                    size 56
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
        object "Text_Level" {
            position 110 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 220 150
            }
            component "Text" {
                text "1"
                size 110
                color "#FFFFFF"
                align MiddleCenter
                outline "#1B4F80"
            }
        }
    }
    object "Root_Reset" {
        position -40 -75 0
        transform "rect" {
            anchor 1 1
            size 380 80
            pivot 1 1
        }
        object "Ball0" {
            position 40 0 0
            transform "rect" {
                anchor 0 0.5
                size 64 64
            }
            component "Image" {
                color "#FFFFFF"
                radius 32
                raycast false
            }
        }
        object "Ball1" {
            position 115 0 0
            transform "rect" {
                anchor 0 0.5
                size 64 64
            }
            component "Image" {
                color "#FFFFFF"
                radius 32
                raycast false
            }
        }
        object "Ball2" {
            position 190 0 0
            transform "rect" {
                anchor 0 0.5
                size 64 64
            }
            component "Image" {
                color "#FFFFFF"
                radius 32
                raycast false
            }
        }
        object "Ball3" {
            position 265 0 0
            transform "rect" {
                anchor 0 0.5
                size 64 64
            }
            component "Image" {
                color "#FFFFFF"
                radius 32
                raycast false
            }
        }
        object "Ball4" {
            position 340 0 0
            transform "rect" {
                anchor 0 0.5
                size 64 64
            }
            component "Image" {
                color "#FFFFFF"
                radius 32
                raycast false
            }
        }
    }
    object "Label_Reset" {
        position -40 -160 0
        transform "rect" {
            anchor 1 1
            size 380 50
            pivot 1 1
        }
        component "Image" {
            color "#00000099"
            radius 22
            raycast false
        }
        object "Text" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "Balls left: 3"
                size 34
                color "#FFFFFF"
                align MiddleCenter
            }
        }
    }
    object "Root_Stats" {
        position 40 -200 0
        transform "rect" {
            anchor 0 1
            size 290 132
            pivot 0 1
        }
        component "Image" {
            color "#00000099"
            radius 30
            raycast false
        }
        object "Coin" {
            position 48 33 0
            transform "rect" {
                anchor 0 0.5
                size 52 52
            }
            component "Image" {
                color "#FFFFFF"
                sprite "UI/Images/Common/Coin"
                raycast false
            }
        }
        object "Text_Coins" {
            position 175 33 0
            transform "rect" {
                anchor 0 0.5
                size 190 60
            }
            component "Text" {
                text "0"
                size 44
                color "#FFE27A"
                align MiddleLeft
            }
        }
        object "Clock" {
            position 48 -33 0
            transform "rect" {
                anchor 0 0.5
                size 44 44
            }
            component "Image" {
                color "#FFFFFF"
                radius 22
                raycast false
            }
            object "Hand" {
                position 0 8 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 6 20
                }
                component "Image" {
                    color "#1B4F80"
                    raycast false
                }
            }
        }
        object "Text_Time" {
            position 175 -33 0
            transform "rect" {
                anchor 0 0.5
                size 190 60
            }
            component "Text" {
                text "0:00.0"
                size 44
                color "#FFFFFF"
                align MiddleLeft
            }
        }
    }
    object "Root_Progress" {
        position 0 -420 0
        transform "rect" {
            anchor 0.5 1
            size 720 40
        }
        component "Image" {
            color "#00000099"
            radius 20
            raycast false
        }
        object "Fill" {
            transform "rect" {
                stretch 6 6 6 6
            }
            component "Image" {
                color "#FFD23F"
                radius 14
                type Filled
                fill 0
                raycast false
            }
        }
        object "Boat" {
            position 392 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 56 56
            }
            component "Image" {
                color "#FFFFFF"
                radius 28
                raycast false
            }
            object "Goal" {
                transform "rect" {
                    anchor 0.5 0.5
                    size 32 32
                }
                component "Image" {
                    color "#1B4F80"
                    radius 16
                    raycast false
                }
            }
        }
    }
    object "Card" {
        active false
        position 0 -620 0
        transform "rect" {
            anchor 0.5 1
            size 920 230
        }
        component "Image" {
            color "#000000B3"
            radius 36
            raycast false
        }
        object "Text_Name" {
            position 0 45 0
            transform "rect" {
                anchor 0.5 0.5
                size 860 90
            }
            component "Text" {
                text "Course"
                size 64
                color "#FFFFFF"
                align MiddleCenter
                fit true
                wrap false
            }
        }
        object "Text_Intro" {
            position 0 -50 0
            transform "rect" {
                anchor 0.5 0.5
                size 860 80
            }
            component "Text" {
                text ""
                size 42
                color "#FFE27A"
                align MiddleCenter
                fit true
                wrap false
            }
        }
    }
}
