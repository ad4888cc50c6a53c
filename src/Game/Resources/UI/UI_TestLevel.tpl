# View template: node names are the paths its controller looks up.
object "UI_TestLevel" {
    transform "rect" {
        stretch 0 0 0 0
    }
    object "levInput" {
        position -520 -650 0
        transform "rect" {
            anchor 1 1
            size 300 110
            pivot 0 1
        }
        component "Image" {
            color "#FFFFFF"
            radius 20
        }
        component "InputField" {
            textComponent ref "levInput/Text"
            placeholder ref "levInput/Placeholder"
            contentType IntegerNumber
            limit 4
        }
        object "Placeholder" {
            transform "rect" {
                stretch 24 0 24 0
            }
            component "LocalText" {
                key "jump.hint"
            }
            component "Text" {
                text "输入关卡"
                size 44
                color "#999999"
                align MiddleLeft
            }
        }
        object "Text" {
            transform "rect" {
                stretch 24 0 24 0
            }
            component "Text" {
                text ""
                size 48
                color "#333333"
                align MiddleLeft
            }
        }
    }
    object "sureBtn" {
        position -200 -650 0
        transform "rect" {
            anchor 1 1
            size 160 110
            pivot 0 1
        }
        component "Image" {
            color "#3CC46B"
            radius 20
        }
        component "Button" { }
        object "Label" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "LocalText" {
                key "jump.go"
            }
            component "Text" {
                text "跳关"
                size 48
                color "#FFFFFF"
                align MiddleCenter
                outline "#00000099"
            }
        }
    }
}
