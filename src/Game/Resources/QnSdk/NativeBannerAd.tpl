# The editor's stand-in for a native banner: a strip along the bottom edge with the provider's ad
# label, an app icon, a title and a line, a download button and a close button.
object "NativeBannerAd" {
    transform "rect" {
        anchorMin 0 0
        anchorMax 1 0
        pivot 0.5 0
        size 0 170
    }
    component "NativeBannerAd" {
    }
    component "Image" {
        color "#FFFFFF"
    }
    object "TopLine" {
        transform "rect" {
            anchorMin 0 1
            anchorMax 1 1
            pivot 0.5 1
            size 0 3
        }
        component "Image" {
            color "#D9D9D9"
            raycast false
        }
    }
    object "Icon" {
        position 140 0 0
        transform "rect" {
            anchor 0 0.5
            size 124 124
        }
        component "Image" {
            color "#FF8A3D"
            radius 28
            raycast false
        }
        object "Letter" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "R"
                size 84
                color "#FFFFFF"
                align MiddleCenter
            }
        }
    }
    object "Title" {
        # From the icon to the download button, however wide the strip is.
        position 240 28 0
        transform "rect" {
            anchorMin 0 0.5
            anchorMax 1 0.5
            pivot 0 0.5
            size -540 60
        }
        component "Text" {
            text "滚球大冒险 - 海上闯关"
            size 44
            color "#222222"
            align MiddleLeft
            wrap false
            fit true
        }
    }
    object "Desc" {
        # From the icon to the download button, however wide the strip is.
        position 240 -32 0
        transform "rect" {
            anchorMin 0 0.5
            anchorMax 1 0.5
            pivot 0 0.5
            size -540 50
        }
        component "Text" {
            text "100万玩家都在玩 · 免费下载"
            size 32
            color "#888888"
            align MiddleLeft
            wrap false
            fit true
        }
    }
    object "AdLabel" {
        position 36 -22 0
        transform "rect" {
            anchor 0 1
            size 60 32
        }
        component "Image" {
            color "#00000066"
            radius 6
            raycast false
        }
        object "Label" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "广告"
                size 24
                color "#FFFFFF"
                align MiddleCenter
            }
        }
    }
    object "BtnDownLoad" {
        position -190 0 0
        transform "rect" {
            anchor 1 0.5
            size 200 84
        }
        component "Image" {
            color "#2FB45A"
            radius 42
        }
        component "Button" {
            target ref "BtnDownLoad"
        }
        object "Label" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "下载"
                size 40
                color "#FFFFFF"
                align MiddleCenter
            }
        }
    }
    object "BtnClose" {
        position -40 -30 0
        transform "rect" {
            anchor 1 1
            size 48 48
        }
        component "Image" {
            color "#00000040"
            radius 24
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
                size 38
                color "#FFFFFF"
                align MiddleCenter
            }
        }
    }
}
