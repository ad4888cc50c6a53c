# View template: node names are the paths its controller looks up.
object "UI_Set" {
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
    object "Image_Bg" {
        transform "rect" {
            anchor 0.5 0.5
            size 900 1260
        }
        component "Image" {
            color "#FFF4E0"
            radius 48
        }
        object "SettingTips" {
            position 0 520 0
            transform "rect" {
                anchor 0.5 0.5
                size 500 110
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                hideEmpty true
                standIn ref "Image_Bg/SettingTips/Label"
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "设置 Settings"
                    size 72
                    color "#5A4632"
                    align MiddleCenter
                    outline "#00000000"
                }
            }
        }
        object "Music_Icon" {
            position -170 330 0
            transform "rect" {
                anchor 0.5 0.5
                size 300 100
            }
            object "Image" {
                transform "rect" {
                    anchor 0.5 0.5
                    size 300 100
                }
                component "Image" {
                    color "#FFFFFF"
                    raycast false
                    hideEmpty true
                    standIn ref "Image_Bg/Music_Icon/Image/Label"
                }
                object "Label" {
                    transform "rect" {
                        stretch 0 0 0 0
                    }
                    component "Text" {
                        text "音乐 Music"
                        size 52
                        color "#5A4632"
                        align MiddleCenter
                        outline "#00000000"
                    }
                }
            }
        }
        object "Btn_music" {
            position 200 330 0
            transform "rect" {
                anchor 0.5 0.5
                size 220 96
            }
            component "Image" {
                color "#6BCB77"
                radius 48
            }
            component "Button" { }
            object "state" {
                position 70 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 84 84
                }
                component "Image" {
                    color "#FFFFFF"
                    radius 42
                    raycast false
                }
            }
        }
        object "Sound_Icon" {
            position -170 170 0
            transform "rect" {
                anchor 0.5 0.5
                size 300 100
            }
            object "Image" {
                transform "rect" {
                    anchor 0.5 0.5
                    size 300 100
                }
                component "Image" {
                    color "#FFFFFF"
                    raycast false
                    hideEmpty true
                    standIn ref "Image_Bg/Sound_Icon/Image/Label"
                }
                object "Label" {
                    transform "rect" {
                        stretch 0 0 0 0
                    }
                    component "Text" {
                        text "音效 Sound"
                        size 52
                        color "#5A4632"
                        align MiddleCenter
                        outline "#00000000"
                    }
                }
            }
        }
        object "Btn_sound" {
            position 200 170 0
            transform "rect" {
                anchor 0.5 0.5
                size 220 96
            }
            component "Image" {
                color "#6BCB77"
                radius 48
            }
            component "Button" { }
            object "state" {
                position 70 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 84 84
                }
                component "Image" {
                    color "#FFFFFF"
                    radius 42
                    raycast false
                }
            }
        }
        object "Haptic_Icon" {
            position -170 10 0
            transform "rect" {
                anchor 0.5 0.5
                size 300 100
            }
            object "Image" {
                transform "rect" {
                    anchor 0.5 0.5
                    size 300 100
                }
                component "Image" {
                    color "#FFFFFF"
                    raycast false
                    hideEmpty true
                    standIn ref "Image_Bg/Haptic_Icon/Image/Label"
                }
                object "Label" {
                    transform "rect" {
                        stretch 0 0 0 0
                    }
                    component "Text" {
                        text "震动 Vibrate"
                        size 52
                        color "#5A4632"
                        align MiddleCenter
                        outline "#00000000"
                    }
                }
            }
        }
        object "Btn_haptic" {
            position 200 10 0
            transform "rect" {
                anchor 0.5 0.5
                size 220 96
            }
            component "Image" {
                color "#6BCB77"
                radius 48
            }
            component "Button" { }
            object "state" {
                position 70 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 84 84
                }
                component "Image" {
                    color "#FFFFFF"
                    radius 42
                    raycast false
                }
            }
        }
        object "Assist_Label" {
            position -170 -150 0
            transform "rect" {
                anchor 0.5 0.5
                size 380 100
            }
            component "Text" {
                text "Camera Assist"
                size 56
                color "#5A4632"
                align MiddleCenter
                outline "#00000000"
            }
            component "LocalText" {
                key "set.assist"
            }
        }
        object "Btn_assist" {
            position 200 -150 0
            transform "rect" {
                anchor 0.5 0.5
                size 220 96
            }
            component "Image" {
                color "#6BCB77"
                radius 48
            }
            component "Button" { }
            object "state" {
                position 70 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 84 84
                }
                component "Image" {
                    color "#FFFFFF"
                    radius 42
                    raycast false
                }
            }
        }
        object "Sensitivity_Label" {
            position -170 -310 0
            transform "rect" {
                anchor 0.5 0.5
                size 380 100
            }
            component "Text" {
                text "Drag Sensitivity"
                size 56
                color "#5A4632"
                align MiddleCenter
                outline "#00000000"
            }
            component "LocalText" {
                key "set.sensitivity"
            }
        }
        object "Btn_sensLess" {
            position 90 -310 0
            transform "rect" {
                anchor 0.5 0.5
                size 96 96
            }
            component "Image" {
                color "#F0A04B"
                radius 48
            }
            component "Button" { }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "−"
                    size 64
                    color "#3B2A1A"
                    align MiddleCenter
                    outline "#00000000"
                }
            }
        }
        object "Sensitivity_Value" {
            position 200 -310 0
            transform "rect" {
                anchor 0.5 0.5
                size 130 96
            }
            component "Text" {
                text "1x"
                size 48
                color "#5A4632"
                align MiddleCenter
                outline "#00000000"
            }
        }
        object "Btn_sensMore" {
            position 310 -310 0
            transform "rect" {
                anchor 0.5 0.5
                size 96 96
            }
            component "Image" {
                color "#F0A04B"
                radius 48
            }
            component "Button" { }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "+"
                    size 64
                    color "#3B2A1A"
                    align MiddleCenter
                    outline "#00000000"
                }
            }
        }
        # The time trial's ghost switch, the last row.
        object "Ghost_Label" {
            position -170 -470 0
            transform "rect" {
                anchor 0.5 0.5
                size 380 100
            }
            component "Text" {
                text "Ghost"
                size 56
                color "#5A4632"
                align MiddleCenter
                outline "#00000000"
            }
            component "LocalText" {
                key "time.ghost"
            }
        }
        object "Btn_ghost" {
            position 200 -470 0
            transform "rect" {
                anchor 0.5 0.5
                size 220 96
            }
            component "Image" {
                color "#6BCB77"
                radius 48
            }
            component "Button" { }
            object "state" {
                position 70 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 84 84
                }
                component "Image" {
                    color "#FFFFFF"
                    radius 42
                    raycast false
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
                standIn ref "Image_Bg/Btn_close/Label"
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
