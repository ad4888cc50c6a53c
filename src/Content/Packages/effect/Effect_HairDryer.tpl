# The blower's visible air: puffs streaming out along the object's up axis, growing and thinning.
# The blower shows its "Effect_HairDryer" while it blows.
object "Effect_HairDryer" {
    object "Stream" {
        component "ParticleSystem" {
            loop true
            rate 45
            max 120
            shape Cone
            coneAngle 12
            radius 0.35
            speed 6 9
            drag 0.6
            lifetime 0.45 0.75
            size 0.16 0.32
            grow 0.6 1.8
            color "#FFFFFFB0"
            color2 "#D8F4FFA0"
            fadeFrom 0.3
            texture "Effects/Puff"
        }
    }
}
