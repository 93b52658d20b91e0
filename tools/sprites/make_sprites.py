"""Writes every Zoomkin sprite. Run it after changing the palette or a drawing:

    python3 tools/sprites/make_sprites.py

The SVGs it writes are committed, so the game and its tests never need Python.
"""

import backdrop
import bigmouse
import blocks
import carousel
import character
import holdring
import launch
import menu
import party
import scanring
import shapes
import steering

if __name__ == "__main__":
    character.build()
    backdrop.build()
    menu.build()
    bigmouse.build()
    blocks.build()
    shapes.build()
    party.build()
    steering.build()
    launch.build()
    carousel.build()
    holdring.build()
    scanring.build()
