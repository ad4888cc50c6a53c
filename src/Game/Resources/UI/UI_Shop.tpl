# View template: node names are the paths its controller looks up.
object "UI_Shop" {
    transform "rect" {
        stretch 0 0 0 0
    }
    object "Root_Coin" {
        position 40 -60 0
        transform "rect" {
            anchor 0 1
            size 380 110
            pivot 0 1
        }
        component "Image" {
            color "#00000066"
            radius 55
            raycast false
        }
        object "Icon" {
            position -130 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 80 80
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                sprite "UI/Images/Common/Coin"
            }
            object "Shine" {
                active false
                transform "rect" {
                    anchor 0.5 0.5
                    size 40 40
                }
                component "Image" {
                    color "#FFE89A"
                    radius 20
                    raycast false
                }
            }
        }
        object "CoinNum" {
            position 30 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 200 80
            }
            component "Text" {
                text "0"
                size 54
                color "#FFFFFF"
                align MiddleLeft
                outline "#00000080"
            }
        }
        object "Btn_addCoin" {
            position -50 0 0
            transform "rect" {
                anchor 1 0.5
                size 80 80
            }
            component "Image" {
                color "#FFFFFF"
                sprite "UI/Images/Common/Btn_AddCoin"
                standIn ref "Root_Coin/Btn_addCoin/Label"
            }
            component "Button" { }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "+"
                    size 60
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
    }
    object "Btn_return" {
        position 50 150 0
        transform "rect" {
            anchor 0 0
            size 240 120
            pivot 0 0
        }
        component "Image" {
            color "#00000066"
            radius 60
        }
        component "Button" { }
        object "tips" {
            transform "rect" {
                anchor 0.5 0.5
                size 240 120
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                hideEmpty true
                standIn ref "Btn_return/tips/Label"
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "返回"
                    size 50
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
    }
    object "Btn_last" {
        position 100 -60 0
        transform "rect" {
            anchor 0 0.5
            size 130 180
        }
        component "Image" {
            color "#FFFFFF"
            sprite "UI/Images/Common/Btn_Left"
            standIn ref "Btn_last/Label"
        }
        component "Button" { }
        object "Label" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "<"
                size 90
                color "#FFFFFF"
                align MiddleCenter
                outline "#00000099"
            }
        }
    }
    object "Btn_next" {
        position -100 -60 0
        transform "rect" {
            anchor 1 0.5
            size 130 180
        }
        component "Image" {
            color "#FFFFFF"
            sprite "UI/Images/Common/Btn_Right"
            standIn ref "Btn_next/Label"
        }
        component "Button" { }
        object "Label" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text ">"
                size 90
                color "#FFFFFF"
                align MiddleCenter
                outline "#00000099"
            }
        }
    }
    object "Btn_select" {
        position 0 380 0
        transform "rect" {
            anchor 0.5 0
            size 500 150
        }
        component "Image" {
            color "#3CC46B"
            radius 60
        }
        component "Button" { }
        object "Image" {
            transform "rect" {
                anchor 0.5 0.5
                size 500 150
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                hideEmpty true
                standIn ref "Btn_select/Image/Label"
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "使用 Use"
                    size 52
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
    }
    object "Btn_coinGet" {
        position 0 380 0
        transform "rect" {
            anchor 0.5 0
            size 500 150
        }
        component "Image" {
            color "#F0A23B"
            radius 60
        }
        component "Button" { }
        object "tips" {
            position -120 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 200 150
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                hideEmpty true
                standIn ref "Btn_coinGet/tips/Label"
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "购买"
                    size 56
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
        object "Icon" {
            position 20 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 70 70
            }
            component "Image" {
                color "#FFFFFF"
                sprite "UI/Images/Common/Coin"
                raycast false
            }
        }
        object "price" {
            position 150 0 0
            transform "rect" {
                anchor 0.5 0.5
                size 180 100
            }
            component "Text" {
                text "500"
                size 56
                color "#FFFFFF"
                align MiddleLeft
                outline "#00000080"
            }
        }
    }
    object "Title" {
        position 0 -250 0
        transform "rect" {
            anchor 0.5 1
            size 640 120
        }
        component "Image" {
            color "#000000A0"
            radius 60
            raycast false
        }
        object "Text" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "Ball Shop"
                size 72
                color "#FFFFFF"
                align MiddleCenter
                fit true
                wrap false
            }
        }
    }
    object "Root_Name" {
        position 0 560 0
        transform "rect" {
            anchor 0.5 0
            size 700 110
        }
        component "Image" {
            color "#000000A0"
            radius 55
            raycast false
        }
        object "Text_Name" {
            transform "rect" {
                stretch 20 20 0 0
            }
            component "Text" {
                text "Beach ball"
                size 60
                color "#FFFFFF"
                align MiddleCenter
                fit true
                wrap false
            }
        }
    }
    object "Mark_InUse" {
        active false
        position 0 380 0
        transform "rect" {
            anchor 0.5 0
            size 440 120
        }
        component "Image" {
            color "#1E7A3C"
            radius 60
            raycast false
        }
        object "Text" {
            transform "rect" {
                stretch 0 0 0 0
            }
            component "Text" {
                text "In use"
                size 56
                color "#FFFFFF"
                align MiddleCenter
                fit true
                wrap false
            }
        }
    }
    object "Text_Note" {
        active false
        position 0 380 0
        transform "rect" {
            anchor 0.5 0
            size 900 150
        }
        component "Image" {
            color "#000000A0"
            radius 40
            raycast false
        }
        object "Text" {
            transform "rect" {
                stretch 30 30 10 10
            }
            component "Text" {
                text ""
                size 44
                color "#FFFFFF"
                align MiddleCenter
                fit true
            }
        }
    }
    object "Root_GetTips" {
        position 0 200 0
        transform "rect" {
            anchor 0.5 0.5
            size 640 130
        }
        component "Image" {
            color "#000000A0"
            radius 65
            raycast false
        }
        object "CoinNo" {
            transform "rect" {
                anchor 0.5 0.5
                size 640 130
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                hideEmpty true
                standIn ref "Root_GetTips/CoinNo/Label"
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "金币不足"
                    size 54
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
        object "BuyYes" {
            transform "rect" {
                anchor 0.5 0.5
                size 640 130
            }
            component "Image" {
                color "#FFFFFF"
                raycast false
                hideEmpty true
                standIn ref "Root_GetTips/BuyYes/Label"
            }
            object "Label" {
                transform "rect" {
                    stretch 0 0 0 0
                }
                component "Text" {
                    text "购买成功"
                    size 54
                    color "#FFFFFF"
                    align MiddleCenter
                    outline "#00000099"
                }
            }
        }
    }
}
