# A small round button the screens place by margins; tapping it opens what its name says.
object "MoreGameWidget" {
    transform "rect" {
        anchor 0.5 0.5
        size 150 150
    }
    component "MoreGameWidget" {
    }
    object "Btn" {
        transform "rect" {
            stretch 0 0 0 0
        }
        component "Image" {
            color "#F5A623"
            radius 75
        }
        component "Button" {
            target ref "Btn"
        }
        object "Ring" {
            transform "rect" {
                stretch 8 8 8 8
            }
            component "Image" {
                color "#FFFFFF30"
                radius 67
                raycast false
            }
        }
        object "Label" {
            transform "rect" {
                stretch 10 10 10 10
            }
            component "Text" {
                text "更多\n游戏"
                size 38
                color "#FFFFFF"
                align MiddleCenter
                outline "#00000050"
            }
        }
    }
}
