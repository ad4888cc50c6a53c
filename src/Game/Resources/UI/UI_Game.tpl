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
}
