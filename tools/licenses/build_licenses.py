#!/usr/bin/python3
"""Writes the licence texts of every third-party source into assets/licenses/
(and the font licences beside the fonts in assets/Fonts/). The texts come from the
Debian packages' copyright files; the emoji set ships without one, so its MIT
licence is written out here with its copyright holder."""
import os
import re
import shutil

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "assets", "licenses")
FONTS = os.path.join(ROOT, "assets", "Fonts")
DOC = "/usr/share/doc"

MIT = """MIT License

Copyright (c) Microsoft Corporation.

Permission is hereby granted, free of charge, to any person obtaining a copy
of this software and associated documentation files (the "Software"), to deal
in the Software without restriction, including without limitation the rights
to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
copies of the Software, and to permit persons to whom the Software is
furnished to do so, subject to the following conditions:

The above copyright notice and this permission notice shall be included in all
copies or substantial portions of the Software.

THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
SOFTWARE.
"""


def license_block(copyright_file, names):
    """The text of the first 'License: <name>' paragraph that carries a body, as plain text."""
    with open(copyright_file, encoding="utf-8") as f:
        lines = f.read().split("\n")
    for i, line in enumerate(lines):
        m = re.match(r"^License:\s*(\S+)\s*$", line)
        if not m or m.group(1) not in names:
            continue
        body = []
        for nxt in lines[i + 1:]:
            if not nxt.startswith(" "):
                break
            body.append("" if nxt.strip() == "." else nxt[1:])
        if len(body) > 20:
            return "\n".join(body).strip() + "\n"
    raise SystemExit("no licence text %s in %s" % (names, copyright_file))


def copyright_lines(copyright_file):
    with open(copyright_file, encoding="utf-8") as f:
        text = f.read()
    m = re.search(r"^Files: \*\n((?:Copyright:.*\n(?:[ \t]+.*\n)*))", text, re.M)
    return m.group(1).replace("Copyright:", "Copyright").strip() + "\n\n" if m else ""


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)


def main():
    quicksand = os.path.join(DOC, "fonts-quicksand", "copyright")
    noto = os.path.join(DOC, "fonts-noto-core", "copyright")
    cjk = os.path.join(DOC, "fonts-noto-cjk", "copyright")
    ofl_names = ("OFL-1.1", "SIL-1.1")
    texts = {
        "Quicksand-OFL.txt": copyright_lines(quicksand) + license_block(quicksand, ofl_names),
        "NotoSans-OFL.txt": copyright_lines(noto) + license_block(noto, ofl_names),
        "NotoSansCJK-OFL.txt": copyright_lines(cjk) + license_block(cjk, ofl_names),
        "FluentEmoji-MIT.txt": MIT,
    }
    for name, text in texts.items():
        write(os.path.join(OUT, name), text)
    for name in ("Quicksand-OFL.txt", "NotoSans-OFL.txt", "NotoSansCJK-OFL.txt"):
        shutil.copyfile(os.path.join(OUT, name), os.path.join(FONTS, name))
    shutil.copyfile(os.path.join(DOC, "wamerican", "copyright"), os.path.join(OUT, "SCOWL-wordlist.txt"))
    print("licences: %d texts" % (len(texts) + 1))


if __name__ == "__main__":
    main()
