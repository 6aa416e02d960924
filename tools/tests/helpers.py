import os
import sys

TOOLS = os.path.abspath(os.path.join(os.path.dirname(__file__), ".."))
for sub in ("", "words", "sounds", "sprites", "ui", "tangram", "jigsaw"):
    path = os.path.join(TOOLS, sub)
    if path not in sys.path:
        sys.path.insert(0, path)
