# The editor's stand-in for the native floating icon: an app icon (tap to download) with its name,
# the provider's ad label and a close button.
object "NativeIconAd" {
    transform "rect" {
        anchor 0.5 0.5
        size 200 240
    }
    component "NativeIconAd" {
    }
    object "BtnDownLoad" {
        position 0 20 0
        transform "rect" {
            anchor 0.5 0.5
            size 180 180
        }
        component "Image" {
            color "#3D8BFF"
            radius 40
        }
        component "Button" {
            target ref "BtnDownLoad"
        }
        object "Letter" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "球"
                size 96
                color "#FFFFFF"
                align MiddleCenter
                outline "#00000040"
            }
        }
        object "AdLabel" {
            position 28 16 0
            transform "rect" {
                anchor 0 0
                size 56 30
            }
            component "Image" {
                color "#00000080"
                radius 6
                raycast false
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "广告"
                    size 20
                    color "#FFFFFF"
                    align MiddleCenter
                }
            }
        }
    }
    object "Name" {
        position 0 -100 0
        transform "rect" {
            anchor 0.5 0.5
            size 200 40
        }
        component "Image" {
            color "#00000080"
            radius 20
            raycast false
        }
        object "Label" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "热门游戏"
                size 26
                color "#FFFFFF"
                align MiddleCenter
                wrap false
            }
        }
    }
    object "BtnClose" {
        position 86 104 0
        transform "rect" {
            anchor 0.5 0.5
            size 44 44
        }
        component "Image" {
            color "#000000A0"
            radius 22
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
                size 34
                color "#FFFFFF"
                align MiddleCenter
            }
        }
    }
}
