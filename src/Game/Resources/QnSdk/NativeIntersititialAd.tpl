# The editor's stand-in for a native interstitial: the screen dimmed behind a card with the
# provider's ad label, a picture (tap to download), the app's name and line, a download button
# and a close button.
object "NativeIntersititialAd" {
    transform "rect" {
        anchor 0.5 0.5
        size 1080 1920
    }
    component "NativeIntersititialAd" {
    }
    object "Mask" {
        transform "rect" {
            anchor 0.5 0.5
            size 6000 6000
        }
        component "Image" {
            color "#000000B8"
        }
    }
    object "Card" {
        transform "rect" {
            anchor 0.5 0.5
            size 860 1120
        }
        component "Image" {
            color "#FFFFFF"
            radius 36
        }
        object "BtnHideDownLoad" {
            position 0 150 0
            transform "rect" {
                anchor 0.5 0.5
                size 800 600
            }
            component "Image" {
                color "#2E9BE6"
                radius 24
            }
            component "Button" {
                target ref "Card/BtnHideDownLoad"
            }
            object "Sea" {
                position 0 -200 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 800 200
                }
                component "Image" {
                    color "#1668B8"
                    radius 24
                    raycast false
                }
            }
            object "Ball" {
                position -120 -40 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 170 170
                }
                component "Image" {
                    color "#FFB23D"
                    radius 85
                    raycast false
                }
            }
            object "Headline" {
                position 0 180 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 760 110
                }
                component "Text" {
                    text "滚球大冒险"
                    size 88
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000060"
                }
            }
            object "Tagline" {
                position 120 20 0
                transform "rect" {
                    anchor 0.5 0.5
                    size 420 70
                }
                component "Text" {
                    text "40关海上挑战！"
                    size 44
                    color "#FFFFFF"
                    align MiddleCenter
                }
            }
        }
        object "AdLabel" {
            position 70 -40 0
            transform "rect" {
                anchor 0 1
                size 80 40
            }
            component "Image" {
                color "#00000066"
                radius 8
                raycast false
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "广告"
                    size 28
                    color "#FFFFFF"
                    align MiddleCenter
                }
            }
        }
        object "Title" {
            position 0 -235 0
            transform "rect" {
                anchor 0.5 0.5
                size 780 70
            }
            component "Text" {
                text "滚球大冒险 - 海上闯关"
                size 52
                color "#222222"
                align MiddleCenter
                wrap false
            }
        }
        object "Desc" {
            position 0 -310 0
            transform "rect" {
                anchor 0.5 0.5
                size 780 60
            }
            component "Text" {
                text "★★★★★  4.8分 · 100万次下载"
                size 34
                color "#888888"
                align MiddleCenter
                wrap false
            }
        }
        object "BtnDownLoad" {
            position 0 -435 0
            transform "rect" {
                anchor 0.5 0.5
                size 620 120
            }
            component "Image" {
                color "#2FB45A"
                radius 60
            }
            component "Button" {
                target ref "Card/BtnDownLoad"
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "立即下载"
                    size 52
                    color "#FFFFFF"
                    align MiddleCenter
                }
            }
        }
    }
    object "BtnClose" {
        position 380 620 0
        transform "rect" {
            anchor 0.5 0.5
            size 84 84
        }
        component "Image" {
            color "#FFFFFF50"
            radius 42
        }
        component "Button" {
            target ref "BtnClose"
        }
        object "Label" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "×"
                size 64
                color "#FFFFFF"
                align MiddleCenter
            }
        }
    }
}
