#!/usr/bin/python3
"""Cuts the Japanese, Korean and Chinese faces down to the characters our texts use.

Reads content/text/{ja,ko,zh-Hans,zh-Hant}.json and that language's column of the consent popup's translations
(content/consent/gdpr.csv) and writes one bold face per language into content/fonts,
each holding every character of that language's texts plus printable ASCII (numbers, names and scores are
built at run time). Rerun it whenever those texts change; the text tests fail on any character left out.

Needs python3-fonttools and the Noto Sans CJK collection (on Debian, the package fonts-noto-cjk).
"""
import csv
import json
import pathlib
import re
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection

ROOT = pathlib.Path(__file__).resolve().parents[2]
TEXT = ROOT / "content" / "text"
FONTS = ROOT / "content" / "fonts"
CONSENT = ROOT / "content" / "consent" / "gdpr.csv"
SOURCE = pathlib.Path("/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc")
COPYRIGHT = pathlib.Path("/usr/share/doc/fonts-noto-cjk/copyright")

# Text file, face in the collection, output name (the name the game loads it by).
LANGUAGES = [
    ("ja", "Noto Sans CJK JP", "NotoSansCJKjp-Bold-Subset"),
    ("ko", "Noto Sans CJK KR", "NotoSansCJKkr-Bold-Subset"),
    ("zh-Hans", "Noto Sans CJK SC", "NotoSansCJKsc-Bold-Subset"),
    ("zh-Hant", "Noto Sans CJK TC", "NotoSansCJKtc-Bold-Subset"),
]

ALWAYS = {chr(c) for c in range(0x20, 0x7F)}


def characters(path):
    with open(path, encoding="utf-8") as f:
        tables = json.load(f)
    chars = set(ALWAYS)
    for keys in tables.values():
        for value in keys.values():
            chars.update(value)
    return {c for c in chars if c not in "\n\r\t"}


def consent_characters(code):
    """The characters of one language's column of the consent popup's CSV (its header names the code in brackets)."""
    if not CONSENT.exists():
        return set()
    with open(CONSENT, encoding="utf-8-sig", newline="") as f:
        rows = list(csv.reader(f))
    if not rows:
        return set()
    columns = [i for i, header in enumerate(rows[0]) if f"[{code}]" in header]
    if not columns:
        sys.exit(f"{CONSENT} has no column [{code}]")
    chars = set()
    for row in rows[1:]:
        if row and row[0] and columns[0] < len(row):
            chars.update(row[columns[0]])
    return {c for c in chars if c not in "\n\r\t"}


def face(collection, family):
    for font in collection.fonts:
        if font["name"].getDebugName(1) == family:
            return font
    sys.exit(f"{SOURCE} has no face '{family}'")


def write_licence(copyright_notice):
    text = COPYRIGHT.read_text(encoding="utf-8")
    block = re.search(r"^License: SIL-1\.1\n((?: .*\n)+)", text, re.M)
    if not block:
        sys.exit(f"No SIL licence text found in {COPYRIGHT}")
    body = "\n".join("" if line.strip() == "." else line[1:] for line in block.group(1).splitlines())
    header = (
        f"{copyright_notice}\nCopyright 2010-2012 Google Corporation.\n"
        "Noto Sans CJK, cut down to the characters the game's texts use (tools/fonts/make_cjk_subsets.py).\n"
        "This Font Software is licensed under the SIL Open Font License, Version 1.1.\n\n"
    )
    (FONTS / "NotoSansCJK-OFL.txt").write_text(header + body + "\n", encoding="utf-8")


def main():
    collection = TTCollection(str(SOURCE))
    notice = None
    for code, family, name in LANGUAGES:
        font = face(collection, family)
        notice = notice or font["name"].getDebugName(0)
        chars = characters(TEXT / f"{code}.json") | consent_characters(code)
        options = subset.Options()
        options.hinting = False
        options.desubroutinize = True
        options.name_IDs = ["*"]
        options.notdef_outline = True
        subsetter = subset.Subsetter(options)
        subsetter.populate(unicodes=[ord(c) for c in chars])
        subsetter.subset(font)
        cmap = font.getBestCmap()
        missing = sorted(c for c in chars if ord(c) not in cmap)
        if missing:
            sys.exit(f"{family} lacks {''.join(missing)!r} used in {code}.json or the consent texts")
        out = FONTS / f"{name}.otf"
        font.recalcTimestamp = False  # the same texts give the same files
        font.save(str(out))
        print(f"{out.relative_to(ROOT)}: {len(chars)} characters, {out.stat().st_size // 1024} KiB")
        collection = TTCollection(str(SOURCE))  # subsetting changes the shared tables; start clean for the next face
    write_licence(notice)


if __name__ == "__main__":
    main()
