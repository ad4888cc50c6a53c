# The test course: every obstacle, platform and pickup kind on one short run, for trying the
# gameplay and for the autopilot. Straight along +z from the start to the boat.
object "TestCourse" {
    object "PointRoot" {
        object "BallPoint_Start" {
            position 0 1.5 -1.5
        }
        object "CameraPoint_Win" {
            position 5.5 4.5 87
        }
    }
    object "PanelRoot" {
        component "CombineMesh" {
        }
        object "Tile_1" {
            tag "Collision_path"
            position 0 0.8 -2
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Tile_2" {
            tag "Collision_path"
            position 0 0.8 0
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Tile_3" {
            tag "Collision_path"
            position 0 0.8 2
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Pillar_3_L" {
            position -1.15 -0.5 2
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Pillar_3_R" {
            position 1.15 -0.5 2
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Tile_4" {
            tag "Collision_path"
            position 0 0.8 4
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Tile_5" {
            tag "Collision_path"
            position 0 0.8 6
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Tile_6" {
            tag "Collision_path"
            position 0 0.8 8
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Pillar_6_L" {
            position -1.15 -0.5 8
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Pillar_6_R" {
            position 1.15 -0.5 8
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Tile_7" {
            tag "Collision_path"
            position 0 0.8 10
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Tile_8" {
            tag "Collision_path"
            position 0 0.8 11.5
            component "BoxCollider" {
                size 3 0.4 1.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 1.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Rail_-3_L" {
            tag "Collision_wall"
            position -1.41 1.2 4.5
            component "BoxCollider" {
                size 0.18 0.4 15
            }
            object "Look" {
                scale 0.18 0.4 15
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                    specular 0.35
                }
            }
        }
        object "Rail_-3_R" {
            tag "Collision_wall"
            position 1.41 1.2 4.5
            component "BoxCollider" {
                size 0.18 0.4 15
            }
            object "Look" {
                scale 0.18 0.4 15
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                    specular 0.35
                }
            }
        }
        object "BackWall" {
            tag "Collision_wall"
            position 0 1.2 -2.91
            component "BoxCollider" {
                size 3 0.4 0.18
            }
            object "Look" {
                scale 3 0.4 0.18
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                }
            }
        }
        object "Tile_9" {
            tag "Collision_path"
            position 0 0.8 13
            component "BoxCollider" {
                size 5 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 5 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Pillar_9_L" {
            position -2.15 -0.5 13
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Pillar_9_R" {
            position 2.15 -0.5 13
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Tile_10" {
            tag "Collision_path"
            position 0 0.8 15
            component "BoxCollider" {
                size 5 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 5 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Tile_11" {
            tag "Collision_path"
            position 0 0.8 17
            component "BoxCollider" {
                size 5 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 5 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Tile_12" {
            tag "Collision_path"
            position 0 0.8 19
            component "BoxCollider" {
                size 5 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 5 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Pillar_12_L" {
            position -2.15 -0.5 19
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Pillar_12_R" {
            position 2.15 -0.5 19
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Tile_13" {
            tag "Collision_path"
            position 0 0.8 21
            component "BoxCollider" {
                size 5 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 5 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Rail_12_L" {
            tag "Collision_wall"
            position -2.41 1.2 17
            component "BoxCollider" {
                size 0.18 0.4 10
            }
            object "Look" {
                scale 0.18 0.4 10
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                    specular 0.35
                }
            }
        }
        object "Rail_12_R" {
            tag "Collision_wall"
            position 2.41 1.2 17
            component "BoxCollider" {
                size 0.18 0.4 10
            }
            object "Look" {
                scale 0.18 0.4 10
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                    specular 0.35
                }
            }
        }
        object "Tile_14" {
            tag "Collision_path"
            position 0 0.8 23
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Tile_15" {
            tag "Collision_path"
            position 0 0.8 25
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Pillar_15_L" {
            position -1.15 -0.5 25
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Pillar_15_R" {
            position 1.15 -0.5 25
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Tile_16" {
            tag "Collision_path"
            position 0 0.8 27
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Tile_17" {
            tag "Collision_path"
            position 0 0.8 29
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Tile_18" {
            tag "Collision_path"
            position 0 0.8 31
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Pillar_18_L" {
            position -1.15 -0.5 31
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Pillar_18_R" {
            position 1.15 -0.5 31
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Tile_19" {
            tag "Collision_path"
            position 0 0.8 33
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Rail_22_L" {
            tag "Collision_wall"
            position -1.41 1.2 28
            component "BoxCollider" {
                size 0.18 0.4 12
            }
            object "Look" {
                scale 0.18 0.4 12
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                    specular 0.35
                }
            }
        }
        object "Rail_22_R" {
            tag "Collision_wall"
            position 1.41 1.2 28
            component "BoxCollider" {
                size 0.18 0.4 12
            }
            object "Look" {
                scale 0.18 0.4 12
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                    specular 0.35
                }
            }
        }
        object "Tile_20" {
            tag "Collision_path"
            position 0 0.8 43
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Tile_21" {
            tag "Collision_path"
            position 0 0.8 45
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Pillar_21_L" {
            position -1.15 -0.5 45
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Pillar_21_R" {
            position 1.15 -0.5 45
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Tile_22" {
            tag "Collision_path"
            position 0 0.8 47
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Tile_23" {
            tag "Collision_path"
            position 0 0.8 49
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Tile_24" {
            tag "Collision_path"
            position 0 0.8 51
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Pillar_24_L" {
            position -1.15 -0.5 51
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Pillar_24_R" {
            position 1.15 -0.5 51
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Rail_42_L" {
            tag "Collision_wall"
            position -1.41 1.2 47
            component "BoxCollider" {
                size 0.18 0.4 10
            }
            object "Look" {
                scale 0.18 0.4 10
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                    specular 0.35
                }
            }
        }
        object "Rail_42_R" {
            tag "Collision_wall"
            position 1.41 1.2 47
            component "BoxCollider" {
                size 0.18 0.4 10
            }
            object "Look" {
                scale 0.18 0.4 10
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                    specular 0.35
                }
            }
        }
        object "Tile_25" {
            tag "Collision_path"
            position 0 0.8 61
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Tile_26" {
            tag "Collision_path"
            position 0 0.8 63
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Tile_27" {
            tag "Collision_path"
            position 0 0.8 65
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Pillar_27_L" {
            position -1.15 -0.5 65
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Pillar_27_R" {
            position 1.15 -0.5 65
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Tile_28" {
            tag "Collision_path"
            position 0 0.8 67
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Tile_29" {
            tag "Collision_path"
            position 0 0.8 69
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Rail_60_L" {
            tag "Collision_wall"
            position -1.41 1.2 65
            component "BoxCollider" {
                size 0.18 0.4 10
            }
            object "Look" {
                scale 0.18 0.4 10
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                    specular 0.35
                }
            }
        }
        object "Rail_60_R" {
            tag "Collision_wall"
            position 1.41 1.2 65
            component "BoxCollider" {
                size 0.18 0.4 10
            }
            object "Look" {
                scale 0.18 0.4 10
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                    specular 0.35
                }
            }
        }
        object "Tile_30" {
            tag "Collision_path"
            position 0 0.8 71
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Pillar_30_L" {
            position -1.15 -0.5 71
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Pillar_30_R" {
            position 1.15 -0.5 71
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Tile_31" {
            tag "Collision_path"
            position 0 0.8 73
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Tile_32" {
            tag "Collision_path"
            position 0 0.8 75
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Tile_33" {
            tag "Collision_path"
            position 0 0.8 77
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Pillar_33_L" {
            position -1.15 -0.5 77
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Pillar_33_R" {
            position 1.15 -0.5 77
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Tile_34" {
            tag "Collision_path"
            position 0 0.8 79
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Tile_35" {
            tag "Collision_path"
            position 0 0.8 81
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Tile_36" {
            tag "Collision_path"
            position 0 0.8 83
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
        }
        object "Pillar_36_L" {
            position -1.15 -0.5 83
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Pillar_36_R" {
            position 1.15 -0.5 83
            object "Look" {
                scale 0.35 0.65 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#F0E2C8"
                }
            }
        }
        object "Tile_37" {
            tag "Collision_path"
            position 0 0.8 85
            component "BoxCollider" {
                size 3 0.4 2.02
            }
            object "Look" {
                position 0 0.003 0
                scale 3 0.4 2.02
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A52"
                }
            }
        }
        object "Rail_70_L" {
            tag "Collision_wall"
            position -1.41 1.2 78
            component "BoxCollider" {
                size 0.18 0.4 16
            }
            object "Look" {
                scale 0.18 0.4 16
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                    specular 0.35
                }
            }
        }
        object "Rail_70_R" {
            tag "Collision_wall"
            position 1.41 1.2 78
            component "BoxCollider" {
                size 0.18 0.4 16
            }
            object "Look" {
                scale 0.18 0.4 16
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                    specular 0.35
                }
            }
        }
        object "Finish" {
            tag "Collision_Win"
            position 0 0.8 88
            component "BoxCollider" {
                size 4 0.4 4
            }
            object "Look" {
                scale 4 0.4 4
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FFFFFF"
                }
            }
            object "Stripe" {
                position 0 0.21 -1.6
                scale 4 0.02 0.4
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#222831"
                }
            }
        }
        object "GoalPost_L" {
            tag "Collision_wall"
            position -2.2 2.3 86.6
            component "BoxCollider" {
                size 0.3 2.6 0.3
            }
            object "Look" {
                scale 0.3 2.6 0.3
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                }
            }
        }
        object "GoalPost_R" {
            tag "Collision_wall"
            position 2.2 2.3 86.6
            component "BoxCollider" {
                size 0.3 2.6 0.3
            }
            object "Look" {
                scale 0.3 2.6 0.3
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#3F7FFF"
                }
            }
        }
        object "GoalBar" {
            position 0 3.7 86.6
            object "Look" {
                scale 4.7 0.35 0.35
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F0383B"
                }
            }
        }
        object "boat" {
            tag "Collision_Win"
            position 0 0.85 95
            component "BoxCollider" {
                center 0 -0.6 0
                size 3.2 0.7 5.5
            }
            object "Hull" {
                position 0 -0.6 0
                scale 3.2 0.7 5.5
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#8B5A2B"
                }
            }
            object "Deck" {
                position 0 -0.24 0
                scale 2.8 0.05 5
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F7EBD3"
                }
            }
            object "Cabin" {
                position 0 0.2 2
                scale 1.8 0.8 1.2
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FFFFFF"
                }
            }
            object "Mast" {
                position 0 1.7 1.1
                scale 0.12 1.9 0.12
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#6B4423"
                }
            }
            object "Sail" {
                position 0 2.1 0.45
                euler 0 0 0
                scale 0.04 2.4 1.2
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FFFFFF"
                }
            }
            object "Flag" {
                position 0 3.7 1.35
                scale 0.03 0.35 0.6
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF4D4D"
                }
            }
        }
    }
    object "ObstacleRoot" {
        object "Obstacle_Torus_1" {
            tag "Collision_obstacle"
            position 1.05 1.55 8
            euler 0 90 0
            component "Obstacle_Torus" {
                speed 5
            }
            component "SphereCollider" {
                radius 0.45
            }
            object "Look" {
                euler 90 0 0
                scale 1.4 1.4 1.4
                component "MeshFilter" {
                    mesh torus
                }
                component "MeshRenderer" {
                    color "#FF5CA8"
                }
            }
        }
        object "Obstacle_Blades_1" {
            tag "Collision_obstacle"
            position 1.25 1.45 16
            component "Rigidbody" {
                isKinematic true
            }
            component "BoxCollider" {
                size 2.2 0.3 0.3
            }
            component "Obstacle_Blades" {
                speed 0.6
                EndPosition 1.25 1.45 18.5
            }
            object "Bar" {
                scale 2.2 0.3 0.3
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#F0383B"
                    specular 0.5
                }
            }
            object "Hub" {
                scale 0.35 0.25 0.35
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#34495E"
                }
            }
        }
        object "Obstacke_Unset_1" {
            tag "Collision_obstacle"
            position 2 1.3 13.2
            component "Rigidbody" {
                mass 60
            }
            component "BoxCollider" {
                size 0.6 0.6 0.6
            }
            component "CapsuleCollider" {
                radius 0.3
                height 0.6
                direction 0
                enabled false
            }
            component "Obstacke_Unset" {
                Obstacke_Type 0
            }
            object "Look" {
                scale 0.6 0.6 0.6
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#9C6B3F"
                }
            }
        }
        object "Obstacke_Unset_2" {
            tag "Collision_obstacle"
            position 2 1.3 20.6
            component "Rigidbody" {
                mass 60
            }
            component "BoxCollider" {
                size 0.6 0.6 0.6
            }
            component "Obstacke_Unset" {
                Obstacke_Type 1
            }
            object "Look" {
                scale 0.6 0.6 0.6
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#5D6D7E"
                }
            }
        }
        object "MovingPlatform_1" {
            tag "Collision_path"
            position 0 0.8 35.6
            component "Rigidbody" {
                isKinematic true
            }
            component "BoxCollider" {
                size 3 0.4 3.2
            }
            component "MovingPlatform" {
                speed 2.2
                stopTime 2.2
                EndPosition 0 0.8 40.4
            }
            object "Look" {
                scale 3 0.4 3.2
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FFD23F"
                }
            }
            object "StripeL" {
                position -1.42 0.22 0
                scale 0.16 0.04 3.2
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#34495E"
                }
            }
            object "StripeR" {
                position 1.42 0.22 0
                scale 0.16 0.04 3.2
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#34495E"
                }
            }
        }
        object "Obstacle_HairDryer_1" {
            position -2.2 1.6 47.5
            euler 0 90 0
            component "Obstacle_HairDryer" {
                speed 2600
                isGoUp false
                time_interval 2
                time_length 2.5
            }
            component "BoxCollider" {
                isTrigger true
                center 0 0 2.2
                size 3.2 1.4 3.6
            }
            object "Housing" {
                euler 90 0 0
                scale 1.1 0.35 1.1
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#7F8C8D"
                }
            }
            object "shanYe" {
                position 0 0 0.4
                object "BladeA" {
                    scale 0.16 0.9 0.04
                    component "MeshFilter" {
                        mesh box
                    }
                    component "MeshRenderer" {
                        color "#ECF0F1"
                    }
                }
                object "BladeB" {
                    scale 0.9 0.16 0.04
                    component "MeshFilter" {
                        mesh box
                    }
                    component "MeshRenderer" {
                        color "#ECF0F1"
                    }
                }
            }
            object "Effect_HairDryer" {
                position 0 0 2.2
                component "ParticleSystem" {
                    rate 60
                    speed 5 7
                    lifetime 0.4 0.6
                    size 0.1 0.2
                    color "#DDF4FF"
                    gravity 0
                    shape Cone
                }
            }
        }
        object "Obstacle_HairDryer_2" {
            position 2.6 0.8 50
            component "Obstacle_HairDryer" {
                speed 5200
                isGoUp true
                time_interval 0
                time_length 0
            }
            component "BoxCollider" {
                isTrigger true
                center 0 1.5 0
                size 1.4 3 1.4
            }
            object "Housing" {
                scale 0.7 0.2 0.7
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#7F8C8D"
                }
            }
            object "shanYe" {
                position 0 0.45 0
                euler 90 0 0
                object "BladeA" {
                    scale 0.12 0.7 0.04
                    component "MeshFilter" {
                        mesh box
                    }
                    component "MeshRenderer" {
                        color "#ECF0F1"
                    }
                }
                object "BladeB" {
                    scale 0.7 0.12 0.04
                    component "MeshFilter" {
                        mesh box
                    }
                    component "MeshRenderer" {
                        color "#ECF0F1"
                    }
                }
            }
            object "Effect_HairDryer" {
                position 0 0.5 0
                euler -90 0 0
                component "ParticleSystem" {
                    rate 40
                    speed 3 5
                    lifetime 0.5 0.8
                    size 0.1 0.2
                    color "#DDF4FF"
                    gravity 0
                    shape Cone
                }
            }
        }
        object "Obstacle_QiaoQiaoBan_1" {
            tag "Collision_path"
            position 0 0.85 56
            euler 0 90 0
            component "Rigidbody" {
                isKinematic true
            }
            component "BoxCollider" {
                size 8.1 0.3 3
            }
            component "Obstacle_QiaoQiaoBan" {
                angle 0.2
                Speed 14
                Latency 1
            }
            object "Look" {
                scale 8.1 0.3 3
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#00C2A8"
                }
            }
            object "SeesawRail_L" {
                tag "Collision_wall"
                position 0 0.35 -1.41
                component "BoxCollider" {
                    size 8.1 0.4 0.18
                }
                object "Look" {
                    scale 8.1 0.4 0.18
                    component "MeshFilter" {
                        mesh box
                    }
                    component "MeshRenderer" {
                        color "#3F7FFF"
                    }
                }
            }
            object "SeesawRail_R" {
                tag "Collision_wall"
                position 0 0.35 1.41
                component "BoxCollider" {
                    size 8.1 0.4 0.18
                }
                object "Look" {
                    scale 8.1 0.4 0.18
                    component "MeshFilter" {
                        mesh box
                    }
                    component "MeshRenderer" {
                        color "#3F7FFF"
                    }
                }
            }
            object "Pivot" {
                position 0 -0.6 0
                object "Look" {
                    euler 0 0 90
                    scale 0.4 4.2 0.4
                    component "MeshFilter" {
                        mesh cylinder
                    }
                    component "MeshRenderer" {
                        color "#34495E"
                    }
                }
            }
        }
        object "Obstacle_Hammer_1" {
            position 0 4.6 65
            component "Rigidbody" {
                isKinematic true
            }
            component "Obstacle_Hammer" {
                isCircle true
                Speed 100
            }
            object "Arm" {
                position 0 -1.5 0
                scale 0.22 3 0.22
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#34495E"
                }
            }
            object "Head" {
                tag "Collision_DeadObstacle"
                position 0 -3.1 0
                component "BoxCollider" {
                    size 1.3 0.9 0.9
                }
                object "Look" {
                    scale 1.3 0.9 0.9
                    component "MeshFilter" {
                        mesh box
                    }
                    component "MeshRenderer" {
                        color "#C0392B"
                    }
                }
            }
        }
        object "HammerPost" {
            position 0 4.6 65
            object "Look" {
                euler 90 0 0
                scale 0.5 0.3 0.5
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#34495E"
                }
            }
        }
        object "Obstacle_Hammer_2" {
            position -4.5 4.2 66
            component "Rigidbody" {
                isKinematic true
            }
            component "Obstacle_Hammer" {
                isCircle false
                Speed 100
            }
            object "Arm" {
                position 0 -1.5 0
                scale 0.2 3 0.2
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#34495E"
                }
            }
            object "Head" {
                tag "Collision_DeadObstacle"
                position 0 -3.1 0
                component "BoxCollider" {
                    size 1.2 0.8 0.8
                }
                object "Look" {
                    scale 1.2 0.8 0.8
                    component "MeshFilter" {
                        mesh box
                    }
                    component "MeshRenderer" {
                        color "#8E44AD"
                    }
                }
            }
        }
        object "Obstacle_Bola_1" {
            position 4.5 4.6 74
            component "Rigidbody" {
                isKinematic true
            }
            component "Obstacle_Bola" {
            }
            object "Chain" {
                position 0 -1.6 0
                scale 0.08 1.6 0.08
                component "MeshFilter" {
                    mesh cylinder
                }
                component "MeshRenderer" {
                    color "#7F8C8D"
                }
            }
            object "Ball" {
                tag "Collision_obstacle"
                position 0 -3.3 0
                component "SphereCollider" {
                    radius 0.6
                }
                object "Look" {
                    scale 1.2 1.2 1.2
                    component "MeshFilter" {
                        mesh sphere
                    }
                    component "MeshRenderer" {
                        color "#2C3E50"
                        specular 0.7
                    }
                }
            }
        }
        object "Obstacle_Curve_1" {
            tag "Collision_path"
            position -4.2 0.85 78
            component "Rigidbody" {
                isKinematic true
            }
            component "BoxCollider" {
                size 3 0.3 4
            }
            component "Obstacle_Curve" {
                Speed 20
                Latency 1
            }
            object "Look" {
                scale 3 0.3 4
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FFC531"
                }
            }
        }
        object "Obstacle_Shark_1" {
            position 9 -0.35 40
            component "Obstacle_Shark" {
                speed 3
                scope 12
            }
            object "Body" {
                scale 0.9 0.8 2.6
                component "MeshFilter" {
                    mesh sphere
                }
                component "MeshRenderer" {
                    color "#5B7A93"
                }
            }
            object "Fin" {
                position 0 0.5 -0.1
                euler -35 0 45
                scale 0.07 0.55 0.55
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#4A667D"
                }
            }
            object "Tail" {
                position 0 0 -1.25
                object "TailFin" {
                    euler 0 0 0
                    scale 0.06 0.8 0.35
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
    object "CoinRoot" {
        object "Prop_Coin_1" {
            position 0 1.6 3
            component "Prop_Coin" {
                speed 300
            }
            component "SphereCollider" {
                isTrigger true
                radius 0.5
            }
            object "Coin" {
                object "Look" {
                    euler 90 0 0
                    scale 0.55 0.06 0.55
                    component "MeshFilter" {
                        mesh cylinder
                    }
                    component "MeshRenderer" {
                        color "#FFCC33"
                        specular 0.9
                        emission "#2E1F00"
                    }
                }
            }
        }
        object "Prop_Coin_2" {
            position 0 1.6 4.5
            component "Prop_Coin" {
                speed 300
            }
            component "SphereCollider" {
                isTrigger true
                radius 0.5
            }
            object "Coin" {
                object "Look" {
                    euler 90 0 0
                    scale 0.55 0.06 0.55
                    component "MeshFilter" {
                        mesh cylinder
                    }
                    component "MeshRenderer" {
                        color "#FFCC33"
                        specular 0.9
                        emission "#2E1F00"
                    }
                }
            }
        }
        object "Prop_Coin_3" {
            position 0 1.6 6
            component "Prop_Coin" {
                speed 300
            }
            component "SphereCollider" {
                isTrigger true
                radius 0.5
            }
            object "Coin" {
                object "Look" {
                    euler 90 0 0
                    scale 0.55 0.06 0.55
                    component "MeshFilter" {
                        mesh cylinder
                    }
                    component "MeshRenderer" {
                        color "#FFCC33"
                        specular 0.9
                        emission "#2E1F00"
                    }
                }
            }
        }
        object "Prop_Coin_4" {
            position 0 1.6 27.5
            component "Prop_Coin" {
                speed 300
            }
            component "SphereCollider" {
                isTrigger true
                radius 0.5
            }
            object "Coin" {
                object "Look" {
                    euler 90 0 0
                    scale 0.55 0.06 0.55
                    component "MeshFilter" {
                        mesh cylinder
                    }
                    component "MeshRenderer" {
                        color "#FFCC33"
                        specular 0.9
                        emission "#2E1F00"
                    }
                }
            }
        }
        object "Prop_Coin_5" {
            position 0 1.6 45
            component "Prop_Coin" {
                speed 300
            }
            component "SphereCollider" {
                isTrigger true
                radius 0.5
            }
            object "Coin" {
                object "Look" {
                    euler 90 0 0
                    scale 0.55 0.06 0.55
                    component "MeshFilter" {
                        mesh cylinder
                    }
                    component "MeshRenderer" {
                        color "#FFCC33"
                        specular 0.9
                        emission "#2E1F00"
                    }
                }
            }
        }
        object "Prop_Coin_6" {
            position 0 1.6 64
            component "Prop_Coin" {
                speed 300
            }
            component "SphereCollider" {
                isTrigger true
                radius 0.5
            }
            object "Coin" {
                object "Look" {
                    euler 90 0 0
                    scale 0.55 0.06 0.55
                    component "MeshFilter" {
                        mesh cylinder
                    }
                    component "MeshRenderer" {
                        color "#FFCC33"
                        specular 0.9
                        emission "#2E1F00"
                    }
                }
            }
        }
        object "Prop_Coin_7" {
            position 0 1.6 76
            component "Prop_Coin" {
                speed 300
            }
            component "SphereCollider" {
                isTrigger true
                radius 0.5
            }
            object "Coin" {
                object "Look" {
                    euler 90 0 0
                    scale 0.55 0.06 0.55
                    component "MeshFilter" {
                        mesh cylinder
                    }
                    component "MeshRenderer" {
                        color "#FFCC33"
                        specular 0.9
                        emission "#2E1F00"
                    }
                }
            }
        }
        object "Prop_Coin_8" {
            position 0 1.6 80
            component "Prop_Coin" {
                speed 300
            }
            component "SphereCollider" {
                isTrigger true
                radius 0.5
            }
            object "Coin" {
                object "Look" {
                    euler 90 0 0
                    scale 0.55 0.06 0.55
                    component "MeshFilter" {
                        mesh cylinder
                    }
                    component "MeshRenderer" {
                        color "#FFCC33"
                        specular 0.9
                        emission "#2E1F00"
                    }
                }
            }
        }
    }
    object "StartStop" {
        position 0 1.4 -0.5
        component "StartStop" {
        }
        component "BoxCollider" {
            isTrigger true
            size 3 0.8 2.5
        }
    }
    object "ResetRoot" {
        object "Obj_UpdateBall_1" {
            position 0 1 26
            component "Obj_UpdateBall" {
                ballType 1
                speed 90
            }
            component "BoxCollider" {
                isTrigger true
                center 0 0.6 0
                size 2.8 1.2 0.8
            }
            object "Post_L" {
                position -1.2 0.9 0
                scale 0.15 1.8 0.15
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#43D17A"
                }
            }
            object "Post_R" {
                position 1.2 0.9 0
                scale 0.15 1.8 0.15
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#43D17A"
                }
            }
            object "Effect_ResetBall" {
                object "Halo" {
                    position 0 1 0
                    euler 90 0 0
                    scale 1.2 1.2 1.2
                    component "MeshFilter" {
                        mesh torus
                    }
                    component "MeshRenderer" {
                        color "#43D17A"
                        emission "#303030"
                    }
                }
            }
        }
        object "Obj_UpdateBall_2" {
            position 0 1 31
            component "Obj_UpdateBall" {
                ballType 0
                speed 90
            }
            component "BoxCollider" {
                isTrigger true
                center 0 0.6 0
                size 2.8 1.2 0.8
            }
            object "Post_L" {
                position -1.2 0.9 0
                scale 0.15 1.8 0.15
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FFFFFF"
                }
            }
            object "Post_R" {
                position 1.2 0.9 0
                scale 0.15 1.8 0.15
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FFFFFF"
                }
            }
            object "Effect_ResetBall" {
                object "Halo" {
                    position 0 1 0
                    euler 90 0 0
                    scale 1.2 1.2 1.2
                    component "MeshFilter" {
                        mesh torus
                    }
                    component "MeshRenderer" {
                        color "#FFFFFF"
                        emission "#303030"
                    }
                }
            }
        }
        object "Obj_UpdateBall_3" {
            position 0 1 73
            component "Obj_UpdateBall" {
                ballType 2
                speed 90
            }
            component "BoxCollider" {
                isTrigger true
                center 0 0.6 0
                size 2.8 1.2 0.8
            }
            object "Post_L" {
                position -1.2 0.9 0
                scale 0.15 1.8 0.15
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A1A"
                }
            }
            object "Post_R" {
                position 1.2 0.9 0
                scale 0.15 1.8 0.15
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FF7A1A"
                }
            }
            object "Effect_ResetBall" {
                object "Halo" {
                    position 0 1 0
                    euler 90 0 0
                    scale 1.2 1.2 1.2
                    component "MeshFilter" {
                        mesh torus
                    }
                    component "MeshRenderer" {
                        color "#FF7A1A"
                        emission "#303030"
                    }
                }
            }
        }
    }
    object "OtherRoot" {
        object "Point_Resurgence_1" {
            position 0 1 23
            component "Point_Resurgence" {
            }
            component "BoxCollider" {
                isTrigger true
                center 0 0.6 0
                size 2.8 1.2 0.8
            }
            object "Pole" {
                position -1.3 1.1 0
                scale 0.1 2.2 0.1
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#FFFFFF"
                }
            }
            object "Flag" {
                position -1 1.95 0
                scale 0.55 0.35 0.03
                component "MeshFilter" {
                    mesh box
                }
                component "MeshRenderer" {
                    color "#2ECC71"
                }
            }
        }
    }
}
