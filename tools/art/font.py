"""A chunky, rounded path font for all lettering (the renderer draws no <text>).

Glyphs are centre-lines on a 100-unit cap height; a word is drawn as three stacked strokes of the
same centre-lines — a soft drop, a thick dark outline, then the fill — so letters touching each
other merge like hand-painted sign lettering. Each glyph gets a small fixed tilt and bob so the
line looks drawn by hand without looking random from build to build.
"""
import math
import random
import re

from common import P, f

# name: (width, path centre-lines using absolute M/L/C/Z only, dots as (x, y))
G = {
    "A": (62, "M0 100 L31 0 L62 100 M13 64 L49 64", []),
    "B": (54, "M0 0 L0 100 M0 0 L26 0 C50 0 50 47 26 47 L0 47 M26 47 C56 47 56 100 26 100 L0 100", []),
    "C": (58, "M58 18 C48 -4 0 -6 0 50 C0 106 48 104 58 82", []),
    "D": (58, "M0 0 L0 100 L20 100 C66 100 66 0 20 0 Z", []),
    "E": (50, "M50 0 L0 0 L0 100 L50 100 M0 50 L38 50", []),
    "F": (50, "M50 0 L0 0 L0 100 M0 50 L38 50", []),
    "G": (62, "M58 16 C48 -4 0 -6 0 50 C0 106 60 106 62 62 L36 62", []),
    "H": (58, "M0 0 L0 100 M58 0 L58 100 M0 50 L58 50", []),
    "I": (0, "M0 0 L0 100", []),
    "J": (46, "M46 0 L46 68 C46 106 0 106 0 74", []),
    "K": (56, "M0 0 L0 100 M54 0 L4 58 M20 40 L56 100", []),
    "L": (48, "M0 0 L0 100 L48 100", []),
    "M": (74, "M0 100 L5 0 L37 64 L69 0 L74 100", []),
    "N": (58, "M0 100 L0 0 L58 100 L58 0", []),
    "O": (66, "M33 0 C14 0 0 22 0 50 C0 78 14 100 33 100 C52 100 66 78 66 50 C66 22 52 0 33 0 Z", []),
    "P": (52, "M0 100 L0 0 L24 0 C54 0 54 54 24 54 L0 54", []),
    "Q": (68, "M33 0 C14 0 0 22 0 50 C0 78 14 100 33 100 C52 100 66 78 66 50 C66 22 52 0 33 0 Z M42 74 L68 104", []),
    "R": (56, "M0 100 L0 0 L24 0 C54 0 54 54 24 54 L0 54 M24 54 L56 100", []),
    "S": (56, "M54 14 C44 -4 4 -4 4 24 C4 52 56 44 56 74 C56 106 10 106 0 84", []),
    "T": (62, "M0 0 L62 0 M31 0 L31 100", []),
    "U": (58, "M0 0 L0 64 C0 108 58 108 58 64 L58 0", []),
    "V": (62, "M0 0 L31 100 L62 0", []),
    "W": (80, "M0 0 L17 100 L40 36 L63 100 L80 0", []),
    "X": (58, "M0 0 L58 100 M58 0 L0 100", []),
    "Y": (60, "M0 0 L30 50 L60 0 M30 50 L30 100", []),
    "Z": (56, "M2 0 L56 0 L0 100 L56 100", []),
    "0": (56, "M28 0 C12 0 0 22 0 50 C0 78 12 100 28 100 C44 100 56 78 56 50 C56 22 44 0 28 0 Z", []),
    "1": (30, "M4 20 L26 0 L26 100", []),
    "2": (56, "M2 22 C6 -6 54 -6 54 26 C54 52 10 70 0 100 L56 100", []),
    "3": (56, "M4 12 C18 -6 54 -2 52 24 C50 44 34 48 24 48 C40 48 56 54 56 74 C56 104 14 106 2 86", []),
    "4": (60, "M44 100 L44 0 L0 68 L60 68", []),
    "5": (56, "M52 0 L8 0 L4 44 C22 34 56 36 56 68 C56 104 12 106 0 86", []),
    "6": (56, "M50 4 C20 4 2 30 2 64 C2 92 18 100 30 100 C48 100 56 88 56 68 C56 48 46 38 30 38 C16 38 6 46 2 56", []),
    "7": (56, "M0 0 L56 0 L18 100", []),
    "8": (58, "M29 48 C6 48 6 0 29 0 C52 0 52 48 29 48 C2 48 0 100 29 100 C58 100 56 48 29 48 Z", []),
    "9": (56, "M8 96 C38 96 56 70 56 36 C56 8 40 0 28 0 C10 0 0 12 0 32 C0 52 12 62 28 62 C42 62 52 54 56 44", []),
    "!": (0, "M0 0 L0 62", [(0, 100)]),
    ".": (0, "", [(0, 100)]),
    ",": (8, "M8 96 L0 118", []),
    "'": (4, "M4 0 L0 26", []),
    "-": (34, "M0 56 L34 56", []),
    " ": (30, "", []),
}

_TOK = re.compile(r"[MLCZ]|-?\d+(?:\.\d+)?")


def _transform(d, fn):
    out, nums, cmd = [], [], None
    for t in _TOK.findall(d) + ["M"]:
        if t in "MLCZ":
            if cmd:
                pts = [fn(nums[i], nums[i + 1]) for i in range(0, len(nums), 2)]
                out.append(cmd + " ".join(f"{f(x)} {f(y)}" for x, y in pts))
            cmd, nums = t, []
        else:
            nums.append(float(t))
    return " ".join(out[:-1] if out and out[-1] == "M" else out).strip()


def layout(text, cap, weight, tracking=0.16, seed=7, wobble=1.0):
    """Centre-lines of `text` at cap height `cap` with its top-left stroke edge at (0, 0).

    Returns (path d, dots, width, height) in output units; `weight` is the outline stroke width,
    which the glyph advance allows for so outlines of neighbours just kiss.
    """
    rnd = random.Random(seed + sum(map(ord, text)))
    s = cap / 100.0
    x = weight / 2
    parts, dots = [], []
    for ch in text.upper():
        if ch not in G:
            raise ValueError(f"font has no glyph for {ch!r}")
        w, d, dd = G[ch]
        ang = math.radians(rnd.uniform(-4, 4) * wobble)
        bob = rnd.uniform(-0.04, 0.04) * cap * wobble
        cx, cy = w / 2, 50
        ca, sa = math.cos(ang), math.sin(ang)

        def fn(px, py, x=x, bob=bob, ca=ca, sa=sa, cx=cx, cy=cy):
            dx, dy = px - cx, py - cy
            rx, ry = dx * ca - dy * sa + cx, dx * sa + dy * ca + cy
            return x + rx * s, weight / 2 + bob + ry * s

        if d:
            parts.append(_transform(d, fn))
        dots.extend(fn(px, py) for px, py in dd)
        x += w * s + weight + cap * tracking
    width = x - cap * tracking + weight / 2 - weight
    return " ".join(parts), dots, width, cap + weight * 1.2 + cap * 0.18


def lettering(doc, text, x, y, cap, fill=None, weight=None, line=None, align="middle",
              grad=True, seed=7, shadow=0.3, wobble=1.0, tracking=0.16, halo=None):
    """Adds lettering with its centre (align='middle') or left edge at x and its cap top at y.

    Returns the drawn width.
    """
    weight = weight if weight is not None else cap * 0.36
    core = weight * 0.6
    d, dots, w, _ = layout(text, cap, weight, tracking, seed, wobble)
    ox = x - w / 2 if align == "middle" else x
    oy = y - weight / 2
    d = _transform(d, lambda a, b: (a + ox, b + oy))
    dots = [(a + ox, b + oy) for a, b in dots]
    line = line or P["ink"]
    if fill is None:
        fill = P["cream"]
    if isinstance(fill, tuple):
        fill = doc.lin(0, oy, 0, oy + cap + weight,
                       [(i / (len(fill) - 1), c) for i, c in enumerate(fill)], units="userSpaceOnUse")
    elif grad and fill.startswith("#"):
        fill = doc.lin(0, oy, 0, oy + cap + weight,
                       [(0, fill), (1, P["paper_shade"])], units="userSpaceOnUse")
    elif fill == "gold":
        fill = doc.lin(0, oy, 0, oy + cap + weight,
                       [(0, P["sun_hi"]), (0.5, P["sun"]), (1, P["sun_deep"])], units="userSpaceOnUse")

    def layer(dx, dy, col, sw, op=None):
        dd = _transform(d, lambda a, b: (a + dx, b + dy)) if (dx or dy) else d
        o = f' opacity="{f(op)}"' if op is not None else ""
        out = [f'<path d="{dd}" fill="none" stroke="{col}" stroke-width="{f(sw)}" stroke-linecap="round" stroke-linejoin="round"{o}/>'] if dd else []
        out += [f'<circle cx="{f(a + dx)}" cy="{f(b + dy)}" r="{f(sw / 2)}" fill="{col}"{o}/>' for a, b in dots]
        return out

    items = []
    if shadow:
        items += layer(weight * 0.18, weight * 0.24, P["ink"], weight, shadow)
    if halo:
        items += layer(0, 0, halo, weight * 1.55)
    items += layer(0, 0, line, weight)
    items += layer(0, 0, fill, core)
    items += layer(-core * 0.12, -core * 0.16, "#FFFFFF", core * 0.28, 0.35)
    doc.add(*items)
    return w


def fit_cap(text, max_w, cap, weight_ratio=0.36, tracking=0.16):
    """Largest cap height <= cap at which text fits max_w."""
    while cap > 4:
        _, _, w, _ = layout(text, cap, cap * weight_ratio, tracking)
        if w <= max_w:
            return cap
        cap -= 1
    return cap
