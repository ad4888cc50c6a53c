# A ball model: the intact ball and the pieces shown when it shatters.
object "SampleBall" {
    object "Ball" {
        scale 1 1 1
    }
    object "_bodyRoot" {
        active false
        object "Piece_1" {
            position 0.2 0 0
            scale 0.5 0.5 0.5
        }
        object "Piece_2" {
            position -0.2 0 0
            scale 0.5 0.5 0.5
        }
    }
}
