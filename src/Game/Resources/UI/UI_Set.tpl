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
            size 900 900
        }
        component "Image" {
            color "#FFF4E0"
            radius 48
        }
        object "SettingTips" {
            position 0 340 0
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
            position -170 120 0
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
            position 200 120 0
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
            position -170 -40 0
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
            position 200 -40 0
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
            position -170 -200 0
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
            position 200 -200 0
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
