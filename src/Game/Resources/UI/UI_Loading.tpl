# View template: node names are the paths its controller looks up.
object "UI_Loading" {
    transform "rect" {
        stretch 0 0 0 0
    }
    object "Bg" {
        transform "rect" {
            stretch 0 0 0 0
        }
        component "Image" {
            color "#2E7FC9"
        }
    }
    object "Logo" {
        position 0 380 0
        transform "rect" {
            anchor 0.5 0.5
            size 760 320
        }
        component "Image" {
            color "#FFFFFF00"
            raycast false
            hideEmpty true
            standIn ref "Logo/Label"
        }
        object "Label" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "Rollbay 滚滚球"
                size 110
                color "#FFFFFF"
                align MiddleCenter
                outline "#1B4F80"
            }
        }
    }
    object "Slider" {
        position 0 360 0
        transform "rect" {
            anchor 0.5 0
            size 820 64
        }
        component "Image" {
            color "#00000066"
            radius 32
        }
        object "SliderBar" {
            transform "rect" {
                stretch 8 8 8 8
            }
            component "Image" {
                color "#FFD23F"
                radius 24
                type Filled
                fill 0
            }
        }
        object "Image" {
            position 0 100 0
            transform "rect" {
                anchor 0.5 0.5
                size 600 80
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                hideEmpty true
                standIn ref "Slider/Image/Label"
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "加载中… Loading"
                    size 46
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
    }
    object "OppoPanel" {
        active false
        transform "rect" {
            stretch 0 0 0 0
        }
        component "Image" {
            color "#000000C0"
        }
        object "Text" {
            position 0 540 0
            transform "rect" {
                anchor 0.5 0
                size 960 260
            }
            component "Text" {
                text "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。"
                size 36
                color "#FFFFFF"
                align MiddleCenter
            }
        }
    }
}
