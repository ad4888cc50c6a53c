# Over a ball-size changer: golden twinkles rising round the preview ball. The changer hides the
# children of its "Effect_ResetBall" once the ball has used it.
object "Effect_ResetBall" {
    object "Glow" {
        position 0 0.2 0
        component "ParticleSystem" {
            loop true
            rate 22
            max 80
            shape Hemisphere
            radius 0.9
            speed 0.3 0.9
            gravity -0.15
            lifetime 0.9 1.5
            size 0.2 0.4
            grow 1 0.2
            color "#FFF1A0"
            color2 "#FFFFFF"
            blend Additive
            texture "Effects/Sparkle"
        }
    }
}
