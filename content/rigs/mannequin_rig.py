#!/usr/bin/env python3
"""Writes the dress-form rig (mannequin.json) and its drawings from the pet rig.

A mannequin wears the pet's clothes, so it keeps the pet's bones, slots and the places of every slot's
template attachment; only the figure itself differs: light wood instead of fur, no face, ears or tail,
and a round stand under its feet on a bone of its own ("shadow"), which tells a full figure from a bust.
Run it after changing pet.json: python3 content/rigs/mannequin_rig.py
"""
import json
import os
import re

HERE = os.path.dirname(os.path.abspath(__file__))
ART = os.path.join(HERE, "..", "art", "rigs")

# The figure's own drawings: the pet's, turned into pale wood.
FIGURE = ["body", "head", "hand_up", "hand_down", "leg_up", "leg_down"]
# Slots drawn on a pet that a faceless figure leaves out (still there, so clothes can hide them).
FACE = {"ear_R", "ear_R_gradient", "ear_L", "ear_L_gradient", "eye_sclera_L", "pupil_L",
        "eye_sclera_R", "pupil_R", "whiskers", "nose", "mouth", "brow_L", "brow_R", "tail", "tail_tip"}
WOOD = {"#f2f2f2": "#f3ddb8", "#c9c9c9": "#dcb98a"}

STAND = """<svg xmlns="http://www.w3.org/2000/svg" width="140" height="150" viewBox="-70 -140 140 150">
<ellipse cx="0" cy="0" rx="64" ry="10" fill="#5e3b52" fill-opacity="0.22"/>
<path d="M-6 -136 H6 V-14 H-6 Z" fill="#b67d55" stroke="#5e3b52" stroke-width="4" stroke-linejoin="round"/>
<path d="M-2 -132 V-18" stroke="#ffffff" stroke-opacity="0.45" stroke-width="3" stroke-linecap="round"/>
<path d="M-46 -6 Q-46 -22 0 -22 Q46 -22 46 -6 Q46 4 0 4 Q-46 4 -46 -6 Z" fill="#86563a"/>
<path d="M-46 -8 Q-46 -22 0 -22 Q46 -22 46 -8 Q30 -2 0 -2 Q-30 -2 -46 -8 Z" fill="#b67d55"/>
<path d="M-30 -16 Q0 -22 24 -17" fill="none" stroke="#ffffff" stroke-opacity="0.5" stroke-width="4" stroke-linecap="round"/>
<path d="M-46 -6 Q-46 -22 0 -22 Q46 -22 46 -6 Q46 4 0 4 Q-46 4 -46 -6 Z" fill="none" stroke="#5e3b52" stroke-width="4" stroke-linejoin="round"/>
</svg>
"""

# A seam round the neck joint and a knot on the crown make the head read as a dress-form's.
HEAD_DETAIL = ('<path d="M-30 50 Q0 60 30 50" fill="none" stroke="#5e3b52" stroke-width="3" '
               'stroke-linecap="round"/><circle cx="0" cy="-50" r="7" fill="#b67d55" stroke="#5e3b52" '
               'stroke-width="3"/>')


def recolour(name):
    with open(os.path.join(ART, "pet", name + ".svg"), encoding="utf-8") as f:
        svg = f.read()
    for fur, wood in WOOD.items():
        svg = svg.replace(fur, wood)
    # Clip ids must stay unique across the drawings of one bundle.
    svg = re.sub(r'id="c(\d+)"', r'id="m\1"', svg).replace("url(#c", "url(#m")
    if name == "head":
        svg = svg.replace("</svg>", HEAD_DETAIL + "\n</svg>")
    with open(os.path.join(ART, "mannequin", name + ".svg"), "w", encoding="utf-8") as f:
        f.write(svg)


def main():
    os.makedirs(os.path.join(ART, "mannequin"), exist_ok=True)
    with open(os.path.join(HERE, "pet.json"), encoding="utf-8") as f:
        pet = json.load(f)
    for name in FIGURE:
        recolour(name)
    with open(os.path.join(ART, "mannequin", "stand.svg"), "w", encoding="utf-8") as f:
        f.write(STAND)

    bones = [{"name": "Pet_root"}, {"name": "shadow", "parent": "Pet_root"}] + pet["bones"][1:]
    slots = []
    for slot in pet["slots"]:
        slot = dict(slot)
        if slot["name"] == "shadow":
            slots.append({"name": "shadow", "bone": "shadow", "attachment": "shadow"})
            slot = {"name": "stand", "bone": "shadow", "attachment": "stand"}
        elif slot["name"] in FACE:
            slot.pop("attachment", None)
        slots.append(slot)
    skin = {}
    for slot, attachments in pet["skins"][0]["attachments"].items():
        copied = {}
        for name, attachment in attachments.items():
            attachment = dict(attachment)
            sprite = attachment.get("sprite", "")
            base = sprite.split("/")[-1]
            if sprite.startswith("pet/") and base in FIGURE and "/clothes/" not in sprite:
                attachment["sprite"] = "mannequin/" + base
            copied[name] = attachment
        skin[slot] = copied
    skin["stand"] = {"stand": {"type": "region", "x": 0, "y": 65, "sprite": "mannequin/stand",
                               "width": 140, "height": 150}}
    # The figure is lifted onto its stand's pole.
    bones[2] = dict(bones[2], y=bones[2]["y"] + 16)
    rig = {
        "skeleton": {"name": "mannequin", "scale": pet["skeleton"]["scale"]},
        "bones": bones,
        "slots": slots,
        "skins": [{"name": "default", "attachments": skin}],
        "placeholders": pet["placeholders"] + sorted(FACE),
        "animations": {"mannequin_idle": {}},
    }
    with open(os.path.join(HERE, "mannequin.json"), "w", encoding="utf-8") as f:
        json.dump(rig, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
