#!/usr/bin/env python3
"""Builds assets/data.json, the Hexa Jigsaw layouts, and checks every one of them.

    build_jigsaw.py            write the file (seeded: the same file every run)
    build_jigsaw.py --check F  check a data file; exit 1 with the problems listed
"""
import json
import os
import random
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import jigsaw_levels as levels  # noqa: E402

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT = os.path.join(ROOT, "assets", "data.json")
LAYOUTS = 40


def build():
    rng = random.Random(2026)
    layouts, seen = [], set()
    # a spread of tray sizes: some layouts fill one tray row, most use both
    while len(layouts) < LAYOUTS:
        data = levels.generate(rng)
        pieces = len(data[2].split("-"))
        if len(layouts) % 5 == 0 and pieces > 4:
            continue
        if data[1] in seen:
            continue
        seen.add(data[1])
        layouts.append({"Data": data})
    return {"Quest": [{"Level": layouts}]}


def main():
    if len(sys.argv) == 3 and sys.argv[1] == "--check":
        with open(sys.argv[2], encoding="utf-8") as f:
            problems = levels.check_file(json.load(f))
        for p in problems:
            print(p)
        sys.exit(1 if problems else 0)
    doc = build()
    problems = levels.check_file(doc)
    if problems:
        sys.exit("\n".join(problems))
    with open(OUT, "w", encoding="utf-8") as f:
        json.dump(doc, f, indent=1)
        f.write("\n")
    print("wrote %s: %d layouts" % (os.path.relpath(OUT, ROOT), len(doc["Quest"][0]["Level"])))


if __name__ == "__main__":
    main()
