"""Hexa Jigsaw layouts: the board, the layout check and a seeded generator.

The board is 42 pointy-top hexagons in 7 rows of 6; odd rows sit half a cell to the right. Cell n (1 to 42) is
row (n - 1) // 6, column (n - 1) % 6; index 0 is the board itself and never a cell.
A layout is three strings: hurdle cells, figure cells, pieces ("-" between pieces, "," between cells).
"""
import math
import random

ROWS, COLUMNS = 7, 6
CELLS = ROWS * COLUMNS
MAX_PIECES = 8
# a piece must fit a tray place at half size: at most this many cells, columns and rows across
MAX_PIECE_CELLS, MAX_PIECE_WIDTH, MAX_PIECE_ROWS = 5, 3.0, 3


def row_col(n):
    return (n - 1) // COLUMNS, (n - 1) % COLUMNS


def cell(r, c):
    return 1 + r * COLUMNS + c


def neighbours(n):
    r, c = row_col(n)
    shift = 0 if r % 2 == 0 else 1
    around = [(r, c - 1), (r, c + 1), (r - 1, c - 1 + shift), (r - 1, c + shift), (r + 1, c - 1 + shift), (r + 1, c + shift)]
    return [cell(a, b) for a, b in around if 0 <= a < ROWS and 0 <= b < COLUMNS]


def centre(n):
    """Centre in cell widths (x right, y up), the board's middle at the origin."""
    r, c = row_col(n)
    x = c - (COLUMNS - 1) / 2 + (0.5 if r % 2 else 0) - 0.25
    y = ((ROWS - 1) / 2 - r) * 1.5 / math.sqrt(3)
    return x, y


def connected(cells):
    cells = set(cells)
    if not cells:
        return False
    seen, todo = set(), [next(iter(cells))]
    while todo:
        n = todo.pop()
        if n in seen:
            continue
        seen.add(n)
        todo.extend(m for m in neighbours(n) if m in cells and m not in seen)
    return seen == cells


def parse_list(text):
    """Decimal cell indices separated by ","; the empty string is no cells. Raises ValueError otherwise."""
    if text == "":
        return []
    out = []
    for part in text.split(","):
        part = part.strip()
        if not part.isdigit():
            raise ValueError("not a cell index: %r" % part)
        out.append(int(part))
    return out


def check_layout(data):
    """The problems of one layout's Data array, as a list of texts (empty when the layout is sound)."""
    if not isinstance(data, list) or len(data) != 3 or not all(isinstance(s, str) for s in data):
        return ["Data must be an array of three strings"]
    try:
        hurdles = parse_list(data[0])
        figure = parse_list(data[1])
        pieces = [parse_list(p) for p in data[2].split("-")] if data[2] != "" else []
    except ValueError as e:
        return [str(e)]
    problems = []
    every = hurdles + figure + [n for p in pieces for n in p]
    bad = sorted(set(n for n in every if not 1 <= n <= CELLS))
    if bad:
        return ["cell index out of range: %s" % bad]
    if len(set(figure)) != len(figure):
        problems.append("a figure cell is listed twice")
    if not set(hurdles) <= set(figure):
        problems.append("a hurdle is not a figure cell")
    if not pieces:
        problems.append("no pieces")
    if len(pieces) > MAX_PIECES:
        problems.append("more than %d pieces" % MAX_PIECES)
    placed = [n for p in pieces for n in p]
    if len(set(placed)) != len(placed):
        problems.append("two pieces share a cell")
    if set(placed) != set(figure) - set(hurdles):
        problems.append("the pieces do not cover exactly the figure cells that are not hurdles")
    for i, p in enumerate(pieces):
        if not connected(p):
            problems.append("piece %d is not one connected cluster" % i)
    return problems


def check_file(doc, layouts=36):
    """Problems of a whole data file (quest 0 must hold at least `layouts` sound layouts)."""
    try:
        levels = doc["Quest"][0]["Level"]
    except (KeyError, IndexError, TypeError):
        return ["no Quest[0].Level array"]
    if not isinstance(levels, list) or len(levels) < layouts:
        return ["quest 0 holds fewer than %d layouts" % layouts]
    problems = []
    for b, level in enumerate(levels):
        data = level.get("Data") if isinstance(level, dict) else None
        problems += ["layout %d: %s" % (b, p) for p in check_layout(data)]
    return problems


def piece_fits_tray(p):
    xs = [centre(n)[0] for n in p]
    rows = {row_col(n)[0] for n in p}
    return len(p) <= MAX_PIECE_CELLS and max(xs) - min(xs) + 1 <= MAX_PIECE_WIDTH and len(rows) <= MAX_PIECE_ROWS


def grow(rng, start, size, allowed):
    region = [start]
    while len(region) < size:
        frontier = sorted({m for n in region for m in neighbours(n) if m in allowed and m not in region})
        if not frontier:
            break
        region.append(rng.choice(frontier))
    return region


def partition(rng, cells, pieces):
    """Splits cells into `pieces` connected clusters by growing them together from random seeds, or None."""
    cells = set(cells)
    seeds = rng.sample(sorted(cells), pieces)
    owner = {s: i for i, s in enumerate(seeds)}
    groups = [[s] for s in seeds]
    while len(owner) < len(cells):
        order = sorted(range(pieces), key=lambda i: (len(groups[i]), rng.random()))
        grew = False
        for i in order:
            frontier = sorted({m for n in groups[i] for m in neighbours(n) if m in cells and m not in owner})
            if frontier and len(groups[i]) < MAX_PIECE_CELLS:
                m = rng.choice(frontier)
                owner[m] = i
                groups[i].append(m)
                grew = True
                break
        if not grew:
            return None
    if any(len(g) < 2 or not piece_fits_tray(g) for g in groups):
        return None
    return groups


def generate(rng):
    """One sound layout: a connected figure of 12 to 26 cells, up to 3 hurdles and 3 to 8 pieces."""
    while True:
        size = rng.randint(12, 26)
        figure = grow(rng, cell(rng.randint(2, 4), rng.randint(1, 4)), size, set(range(1, CELLS + 1)))
        if len(figure) < 12:
            continue
        hurdles = rng.sample(figure, rng.randint(0, 3))
        rest = [n for n in figure if n not in hurdles]
        count = max(3, min(MAX_PIECES, round(len(rest) / rng.uniform(2.6, 4.2))))
        if count > len(rest) // 2:
            continue
        pieces = partition(rng, rest, count)
        if pieces is None:
            continue
        data = [",".join(map(str, hurdles)), ",".join(map(str, sorted(figure))),
                "-".join(",".join(map(str, p)) for p in pieces)]
        assert not check_layout(data), check_layout(data)
        return data
