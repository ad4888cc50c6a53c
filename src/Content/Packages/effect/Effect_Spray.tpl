# The splash where the ball falls into the sea: droplets thrown up in a cone that fall back.
object "Effect_Spray" {
    object "Splash" {
        component "ParticleSystem" {
            loop false
            playOnAwake false
            duration 0.5
            rate 0
            burst 0 70
            max 200
            shape Cone
            coneAngle 30
            radius 0.35
            speed 3 7.5
            gravity 1.2
            lifetime 0.6 1.1
            size 0.14 0.34
            grow 0.8 1.4
            color "#F2FBFF"
            color2 "#A6E4FF"
            fadeFrom 0.6
            texture "Effects/Droplet"
        }
    }
}
