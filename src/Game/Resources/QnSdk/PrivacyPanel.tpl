# The privacy-agreement panel: the main view asks to agree, the terms view shows the downloaded
# terms pictures with the company lines and the buttons, the check view asks once more after a
# refusal. Buttons act by their names.
object "PrivacyPanel" {
    transform "rect" {
        stretch 0 0 0 0
    }
    component "PrivacyPanel" {
    }
    object "Mask" {
        transform "rect" {
            stretch 0 0 0 0
        }
        component "Image" {
            color "#000000B0"
        }
    }
    object "MainPanel" {
        transform "rect" {
            anchor 0.5 0.5
            size 880 800
        }
        component "Image" {
            color "#FFFFFF"
            radius 36
        }
        object "Title" {
            position 0 300 0
            transform "rect" {
                anchor 0.5 0.5
                size 780 90
            }
            component "Text" {
                text "用户协议与隐私政策"
                size 56
                color "#222222"
                align MiddleCenter
            }
        }
        object "Body" {
            position 0 50 0
            transform "rect" {
                anchor 0.5 0.5
                size 760 320
            }
            component "Text" {
                text "欢迎来到滚球大冒险！我们非常重视您的个人信息和隐私保护。在您使用本游戏前，请仔细阅读并充分理解《用户协议》和《隐私政策》的全部内容。点击“同意”即表示您已阅读并同意上述协议。"
                size 38
                color "#555555"
                align UpperLeft
                lineSpacing 1.4
            }
        }
        object "linkDesc" {
            position 0 -110 0
            transform "rect" {
                anchor 0.5 0.5
                size 760 80
            }
            component "Image" {
                color "#FFFFFF00"
                radius 40
            }
            component "Button" {
                target ref "MainPanel/linkDesc"
            }
            object "Label" {
                position 0 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 760 80
                }
                component "Text" {
                    text "点击阅读《用户协议》和《隐私政策》"
                    size 38
                    color "#2F7BEA"
                    align MiddleCenter
                }
            }
        }
        object "BtnCancel" {
            position -190 -270 0
            transform "rect" {
                anchor 0.5 0.5
                size 320 110
            }
            component "Image" {
                color "#E6E6E6"
                radius 55
            }
            component "Button" {
                target ref "MainPanel/BtnCancel"
            }
            object "Label" {
                position 0 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 320 110
                }
                component "Text" {
                    text "不同意"
                    size 46
                    color "#666666"
                    align MiddleCenter
                }
            }
        }
        object "BtnOK" {
            position 190 -270 0
            transform "rect" {
                anchor 0.5 0.5
                size 320 110
            }
            component "Image" {
                color "#FF8A3D"
                radius 55
            }
            component "Button" {
                target ref "MainPanel/BtnOK"
            }
            object "Label" {
                position 0 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 320 110
                }
                component "Text" {
                    text "同意"
                    size 46
                    color "#FFFFFF"
                    align MiddleCenter
                }
            }
        }
    }
    object "ContentPanel" {
        active false
        transform "rect" {
            anchor 0.5 0.5
            size 1000 1720
        }
        component "Image" {
            color "#FFFFFF"
            radius 36
        }
        object "Title" {
            position 0 790 0
            transform "rect" {
                anchor 0.5 0.5
                size 700 90
            }
            component "Text" {
                text "用户协议与隐私政策"
                size 52
                color "#222222"
                align MiddleCenter
            }
        }
        object "BtnCloseContent" {
            position 440 790 0
            transform "rect" {
                anchor 0.5 0.5
                size 80 80
            }
            component "Image" {
                color "#00000030"
                radius 40
            }
            component "Button" {
                target ref "ContentPanel/BtnCloseContent"
            }
            object "Label" {
                position 0 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 80 80
                }
                component "Text" {
                    text "×"
                    size 56
                    color "#FFFFFF"
                    align MiddleCenter
                }
            }
        }
        object "ContentScoView" {
            position 0 -40 0
            transform "rect" {
                anchor 0.5 0.5
                size 940 1460
            }
            component "Image" {
                color "#F6F6F6"
                radius 16
            }
            component "ScrollRect" {
                content ref "ContentPanel/ContentScoView/Viewport/Content"
                viewport ref "ContentPanel/ContentScoView/Viewport"
                horizontal false
            }
            object "Viewport" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "RectMask" {
                }
                object "Content" {
                    transform "rect" {
                        anchor 0.5 1
                        pivot 0.5 1
                        size 940 1460
                    }
                    object "lastObjBu" {
                        transform "rect" {
                            anchor 0.5 0.5
                            size 900 60
                        }
                    }
                }
            }
        }
        object "LoadingText" {
            position 0 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 800 80
            }
            component "Text" {
                text "正在加载协议内容…"
                size 40
                color "#999999"
                align MiddleCenter
            }
        }
        object "BtnView" {
            active false
            transform "rect" {
                anchor 0.5 0.5
                size 900 160
            }
            object "BtnCancel" {
                position -200 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 360 110
                }
                component "Image" {
                    color "#E6E6E6"
                    radius 55
                }
                component "Button" {
                    target ref "ContentPanel/BtnView/BtnCancel"
                }
                object "Label" {
                    position 0 0 0
                    transform "rect" {
                        anchor 0.5 0.5
                        size 360 110
                    }
                    component "Text" {
                        text "不同意"
                        size 46
                        color "#666666"
                        align MiddleCenter
                    }
                }
            }
            object "BtnOK" {
                position 200 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 360 110
                }
                component "Image" {
                    color "#FF8A3D"
                    radius 55
                }
                component "Button" {
                    target ref "ContentPanel/BtnView/BtnOK"
                }
                object "Label" {
                    position 0 0 0
                    transform "rect" {
                        anchor 0.5 0.5
                        size 360 110
                    }
                    component "Text" {
                        text "同意"
                        size 46
                        color "#FFFFFF"
                        align MiddleCenter
                    }
                }
            }
        }
        object "SubjectView" {
            active false
            transform "rect" {
                anchor 0.5 0.5
                size 900 200
            }
            object "subject" {
                position 0 40 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 880 70
                }
                component "Text" {
                    text ""
                    size 36
                    color "#444444"
                    align MiddleCenter
                }
            }
            object "email" {
                position 0 -40 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 880 70
                }
                component "Text" {
                    text ""
                    size 36
                    color "#444444"
                    align MiddleCenter
                }
            }
        }
    }
    object "CheckPanel" {
        active false
        transform "rect" {
            anchor 0.5 0.5
            size 820 680
        }
        component "Image" {
            color "#FFFFFF"
            radius 36
        }
        object "Title" {
            position 0 240 0
            transform "rect" {
                anchor 0.5 0.5
                size 700 90
            }
            component "Text" {
                text "温馨提示"
                size 56
                color "#222222"
                align MiddleCenter
            }
        }
        object "Body" {
            position 0 40 0
            transform "rect" {
                anchor 0.5 0.5
                size 700 220
            }
            component "Text" {
                text "您需要同意《用户协议》和《隐私政策》后才能继续使用本游戏。若您不同意，将无法进入游戏。"
                size 38
                color "#555555"
                align UpperLeft
                lineSpacing 1.4
            }
        }
        object "BtnCancel" {
            position -175 -230 0
            transform "rect" {
                anchor 0.5 0.5
                size 300 110
            }
            component "Image" {
                color "#E6E6E6"
                radius 55
            }
            component "Button" {
                target ref "CheckPanel/BtnCancel"
            }
            object "Label" {
                position 0 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 300 110
                }
                component "Text" {
                    text "退出游戏"
                    size 44
                    color "#666666"
                    align MiddleCenter
                }
            }
        }
        object "BtnOK" {
            position 175 -230 0
            transform "rect" {
                anchor 0.5 0.5
                size 300 110
            }
            component "Image" {
                color "#FF8A3D"
                radius 55
            }
            component "Button" {
                target ref "CheckPanel/BtnOK"
            }
            object "Label" {
                position 0 0 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 300 110
                }
                component "Text" {
                    text "同意并继续"
                    size 44
                    color "#FFFFFF"
                    align MiddleCenter
                }
            }
        }
    }
}
