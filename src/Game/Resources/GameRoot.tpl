# The game root: the camera rig, the course's parent, the player's ball, the shark and the sea.
# GameRootCtrl finds its parts by these names; the ball controller finds "Camera3D" under the rig.
object "GameRoot" {
    object "Sun" {
        euler 48 -35 0
        component "Light" {
            color "#FFF2DB"
            intensity 0.78
        }
    }
    object "CameraRoot" {
        object "Camera3D" {
            tag "MainCamera"
            position 0 2.5 -5
            euler 16 0 0
            component "Camera" {
                fieldOfView 60
                far 400
            }
        }
    }
    object "LevelRoot" {
    }
    object "PlayerRoot" {
        # The physics ball: 400 kg, radius 0.35, spin up to 50 rad/s. The path's grip (friction 0.6)
        # takes hold of a spinning ball within a few steps. The angular drag is rolling resistance:
        # a released ball loses about half its speed in 1.6 s (through the grip, a spin drag k
        # slows a rolling ball by 2/7 k), so a player who lets go sees it come to rest within a few
        # metres instead of coasting off the next bend, while a swipe still carries it along: at 2
        # it lost half in 1.2 s and a brisk 200-pixel swipe rolled it only 4.4 m.
        # It leaves a ball in the air alone. Interpolated, since the window draws more often than
        # the 50 physics steps a second.
        object "Ball_Rg" {
            tag "Player"
            component "Rigidbody" {
                mass 400
                angularDrag 1.5
                maxAngularVelocity 50
                interpolate true
            }
            component "SphereCollider" {
                radius 0.35
            }
            component "BlobShadow" {
                radius 0.42
            }
        }
    }
    object "SharkRoot" {
        # Follows the ball around the water, just below the surface with its fin out; bites a ball
        # that falls in. Its front is +z.
        object "Shark" {
            position 0 -0.35 -9
            component "SharkLook" {
            }
            object "Body" {
                scale 1.1 0.95 3.2
                component "MeshFilter" {
                    mesh sphere
                }
                component "MeshRenderer" {
                    color "#5B7A93"
                    specular 0.35
                    shininess 28
                }
            }
            object "Belly" {
                position 0 -0.16 0.1
                scale 0.9 0.6 2.8
                component "MeshFilter" {
                    mesh sphere
                }
                component "MeshRenderer" {
                    color "#E8EEF2"
                }
            }
            object "Snout" {
                position 0 -0.02 1.45
                scale 0.7 0.55 0.9
                component "MeshFilter" {
                    mesh sphere
                }
                component "MeshRenderer" {
                    color "#5B7A93"
                }
            }
            object "Mouth" {
                position 0 -0.24 1.35
                scale 0.5 0.06 0.5
                component "MeshFilter" {
                    mesh sphere
                }
                component "MeshRenderer" {
                    color "#6B1F2A"
                }
            }
            object "EyeL" {
                position -0.33 0.12 1.2
                scale 0.12 0.12 0.12
                component "MeshFilter" {
                    mesh sphere
                }
                component "MeshRenderer" {
                    color "#111111"
                }
            }
            object "EyeR" {
                position 0.33 0.12 1.2
                scale 0.12 0.12 0.12
                component "MeshFilter" {
                    mesh sphere
                }
                component "MeshRenderer" {
                    color "#111111"
                }
            }
            object "DorsalFin" {
                position 0 0.62 -0.1
                euler -35 0 45
                scale 0.08 0.7 0.7
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#4A667D"
                }
            }
            object "FinL" {
                position -0.62 -0.22 0.35
                euler 10 -30 -35
                scale 0.8 0.05 0.45
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#4A667D"
                }
            }
            object "FinR" {
                position 0.62 -0.22 0.35
                euler 10 30 35
                scale 0.8 0.05 0.45
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#4A667D"
                }
            }
            object "Tail" {
                position 0 0.05 -1.45
                object "TailUpper" {
                    position 0 0.35 -0.3
                    euler -40 0 0
                    scale 0.07 0.85 0.35
                    component "MeshFilter" {
                        mesh box
                    }
                    component "MeshRenderer" {
                        color "#4A667D"
                    }
                }
                object "TailLower" {
                    position 0 -0.2 -0.22
                    euler 40 0 0
                    scale 0.07 0.55 0.3
                    component "MeshFilter" {
                        mesh box
                    }
                    component "MeshRenderer" {
                        color "#4A667D"
                    }
                }
            }
        }
    }
    object "Sea" {
        component "WaterSurface" {
        }
        # The water the courses float over: touching it is a fall.
        object "WaterPanel" {
            tag "Collision_DeadPanel"
            position 0 -0.45 0
            component "BoxCollider" {
                size 4000 0.6 4000
            }
        }
    }
}
