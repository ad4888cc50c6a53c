# View template: node names are the paths its controller looks up.
object "UI_Tips" {
    transform "rect" {
        stretch 0 0 0 0
    }
    # The text tip shows only for text messages; the controller switches it on then.
    object "TipsText" {
        active false
        position 0 150 0
        transform "rect" {
            anchor 0.5 0.5
            size 960 140
        }
        component "Text" {
            text "提示"
            size 64
            color "#FFFFFF"
            align MiddleCenter
            outline "#000000C0"
            raycast false
        }
    }
    object "TipsImg" {
        position 0 0 0
        transform "rect" {
            anchor 0.5 0.5
            size 640 130
        }
        component "Image" {
            color "#000000A0"
            radius 65
            raycast false
        }
        object "Label" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "提示 Tip"
                size 54
                color "#FFFFFF"
                align MiddleCenter
                outline "#00000099"
            }
        }
    }
}
