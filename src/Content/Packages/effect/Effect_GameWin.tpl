# The win: a burst of tumbling confetti over the goal. The level plays the particle system of the
# first child where the ball arrives.
object "Effect_GameWin" {
    object "Confetti" {
        component "ParticleSystem" {
            loop false
            playOnAwake false
            duration 0.5
            rate 0
            burst 0 170
            max 400
            shape Hemisphere
            radius 0.4
            speed 6 11
            drag 0.35
            gravity 0.55
            lifetime 1.8 2.8
            size 0.2 0.32
            spin 600
            color "#FFE45C"
            color2 "#FF4FA0"
            fadeFrom 0.75
            texture "Effects/Confetti"
        }
    }
}
