# An effect: its particle system sits on the first child.
object "SampleEffect" {
    object "Particles" {
    }
}
