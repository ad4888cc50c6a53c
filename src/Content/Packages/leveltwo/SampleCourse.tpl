# A minimal course with the layout the level session looks for; the course builder adds the real ones.
object "SampleCourse_leveltwo" {
    object "PointRoot" {
        object "BallPoint_Start" {
            position 0 1 0
        }
        object "CameraPoint_Win" {
            position 0 4 -6
            euler 20 0 0
        }
    }
    object "PanelRoot" {
        object "boat" {
            position 0 0 30
        }
    }
    object "ResetRoot" {
    }
    object "OtherRoot" {
    }
}
