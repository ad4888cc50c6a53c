# View template: node names are the paths its controller looks up.
object "UI_CoinTween" {
    transform "rect" {
        stretch 0 0 0 0
    }
    object "CoinRoot" {
        transform "rect" {
            stretch 0 0 0 0
        }
        object "Coin0" {
            position 0 0 0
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
        object "Coin1" {
            position 0 0 0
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
        object "Coin2" {
            position 0 0 0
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
        object "Coin3" {
            position 0 0 0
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
        object "Coin4" {
            position 0 0 0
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
        object "Coin5" {
            position 0 0 0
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
        object "Coin6" {
            position 0 0 0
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
        object "Coin7" {
            position 0 0 0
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
        object "Coin8" {
            position 0 0 0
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
        object "Coin9" {
            position 0 0 0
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
        object "Coin10" {
            position 0 0 0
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
        object "Coin11" {
            position 0 0 0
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
    }
}
