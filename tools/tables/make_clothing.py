#!/usr/bin/env python3
"""Writes content/tables/clothing.json, the wardrobe's catalogue, from the rider's outfits.

Item n of every list is outfit n's piece (the outfit skins of the rider's skeleton say which pictures they are).
Hair, body and legs items past the first each have a clothes row in unlocks.json, named here; the pieces that go
with them (head and eyes with the hair, gloves and board with the body, boots with the legs) open with the same
row. Run it again after changing the outfits: python3 tools/tables/make_clothing.py
"""
import json, os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..")
OUTFITS = ["Ember", "Glacier", "Lime", "Berry", "Sunny", "Violet", "Forest", "Coral", "Midnight", "Flame"]
TONES = ["f6d8bf", "f2c4a0", "d9a07a", "b47a52", "8a5636", "5e3a24"]

# (clothing type, the row it opens with, entries: slot, attachment, picture)
LISTS = [
    ("eHair", "Hair", [("Hair", "hair", "hair_{n}")]),
    ("eHead", "Hair", [("Head", "hat", "hat_{n}")]),
    ("eEyes", "Hair", [("Eyes", "goggles", "goggles_{n}"), ("Face", "face", "face_tone{tone}")]),
    ("eBody", "Body", [("Torso", "torso", "torso_{n}"), ("Arm_Upper_Back", "arm_upper", "arm_upper_{n}"),
                       ("Arm_Lower_Back", "arm_lower", "arm_lower_{n}"), ("Arm_Upper_Front", "arm_upper", "arm_upper_{n}"),
                       ("Arm_Lower_Front", "arm_lower", "arm_lower_{n}")]),
    ("eGloves", "Body", [("Glove_Back", "glove", "glove_{n}"), ("Glove_Front", "glove", "glove_{n}")]),
    ("eLegs", "Legs", [("Hips", "hips", "hips_{n}"), ("Leg_Upper_Back", "leg_upper", "leg_upper_{n}"),
                       ("Leg_Lower_Back", "leg_lower", "leg_lower_{n}"), ("Leg_Upper_Front", "leg_upper", "leg_upper_{n}"),
                       ("Leg_Lower_Front", "leg_lower", "leg_lower_{n}")]),
    ("eBoots", "Legs", [("Boot_Back", "boot", "boot_{n}"), ("Boot_Front", "boot", "boot_{n}")]),
    ("eBoard", "Body", [("Board_Middle", "board", "board_{n}")]),
]
# Mouth 0 is the base skin's own smile; 1 is the set jaw of the silhouette and the last body; 2 a grin for bodies 2, 4 and 7.
MOUTHS = ["mouth_smile", "mouth_grit", "mouth_grin"]


def row_name(kind, n):
    return f"{kind}_{n}_{OUTFITS[n]}"


def main():
    items = []
    for ctype, kind, entries in LISTS:
        for n in range(len(OUTFITS)):
            image = ";".join(f"{slot}:{att}:{pic.replace('{n}', str(n))}:ffffff" for slot, att, pic in entries)
            items.append({"m_ClothingType": ctype, "m_UnlockName": row_name(kind, n) if n > 0 else "",
                          "m_ID": str(n), "m_Image": image})
    for n, m in enumerate(MOUTHS):
        items.append({"m_ClothingType": "eMouth", "m_UnlockName": "", "m_ID": str(n), "m_Image": f"Mouth:mouth_smile:{m}:ffffff"})
    data = {"version": 1, "baseSkin": "0_Base", "tones": TONES, "items": items}
    with open(os.path.join(ROOT, "content", "tables", "clothing.json"), "w") as f:
        json.dump(data, f, indent=2)
        f.write("\n")


if __name__ == "__main__":
    main()
