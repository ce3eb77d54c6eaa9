"""Shared helpers for the art generators: palette, SVG document writer, small shape builders.

Every generator writes finished SVG files under content/art/. Run `python3 tools/art/build.py`
to regenerate everything.
"""
import math
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
ART = os.path.join(ROOT, "content", "art")

# The palette from docs/ART.md. Keep the two in step.
P = {
    # plants
    "leaf_hi": "#A6E05A", "leaf": "#6CC04A", "leaf_mid": "#55A83A", "leaf_shade": "#3F8A2C",
    "leaf_line": "#2A5E1C",
    # lawn
    "lawn_a": "#86CF55", "lawn_b": "#72BE45", "lawn_blade": "#5EA837", "lawn_dark": "#4C8F2C",
    # sun and gold
    "sun_hi": "#FFF3A6", "sun": "#FFD43B", "sun_deep": "#F7A823", "sun_line": "#B8650E",
    # wood
    "wood_hi": "#DDA86A", "wood": "#B97E46", "wood_shade": "#8D5A2D", "wood_line": "#5A3418",
    # paper and cream
    "paper": "#F6E8C3", "paper_shade": "#E3CC97", "paper_line": "#9C7A45", "cream": "#FFF6DA",
    # earth and stone
    "soil": "#9A6B45", "soil_shade": "#7A5234", "soil_line": "#4E321E",
    "stone": "#CDBFA8", "stone_shade": "#A99A82", "stone_line": "#6E624F",
    "asphalt": "#6B6A74", "asphalt_line": "#45444C",
    # zombies
    "skin": "#A9BC8A", "skin_shade": "#879C6B", "skin_line": "#4F5F3C",
    "suit": "#6F5B4B", "suit_shade": "#54443A", "suit_line": "#33281F",
    "shirt": "#ECE4CC", "tie": "#C23B2E",
    # accents
    "frost": "#A8E6FF", "frost_mid": "#62BDEB", "frost_line": "#2B6E9C",
    "cherry": "#E4433C", "cherry_line": "#8A1F1B",
    "pumpkin": "#F28C2E", "pumpkin_shade": "#D16A1A", "pumpkin_line": "#8F4411",
    "brick": "#B5654B", "brick_line": "#6E3526",
    "dusk_top": "#2F2F63", "dusk_mid": "#6C4F8C", "dusk_low": "#F0976B",
    "ink": "#3A2411",  # darkest line colour in the game; never pure black
}


class Doc:
    """One SVG file: collects defs and body and writes them with the fixed root attributes."""

    def __init__(self, w, h, pivot=None, prefix="a"):
        self.w, self.h, self.pivot, self.prefix = w, h, pivot, prefix
        self.defs, self.body, self._n = [], [], 0

    def id(self, name):
        self._n += 1
        return f"{self.prefix}_{name}{self._n}"

    def add(self, *items):
        self.body.extend(items)
        return self

    def lin(self, x1, y1, x2, y2, stops, units="objectBoundingBox"):
        gid = self.id("lg")
        st = "".join(stop(*s) for s in stops)
        if units == "userSpaceOnUse":
            self.defs.append(f'<linearGradient id="{gid}" gradientUnits="userSpaceOnUse" x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}">{st}</linearGradient>')
        else:
            self.defs.append(f'<linearGradient id="{gid}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">{st}</linearGradient>')
        return f"url(#{gid})"

    def rad(self, cx, cy, r, stops, fx=None, fy=None):
        gid = self.id("rg")
        st = "".join(stop(*s) for s in stops)
        foc = f' fx="{f(fx)}" fy="{f(fy)}"' if fx is not None else ""
        self.defs.append(f'<radialGradient id="{gid}" gradientUnits="userSpaceOnUse" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}"{foc}>{st}</radialGradient>')
        return f"url(#{gid})"

    def clip(self, inner):
        cid = self.id("cp")
        self.defs.append(f'<clipPath id="{cid}">{inner}</clipPath>')
        return f"url(#{cid})"

    def text(self):
        piv = f' data-pivot="{self.pivot}"' if self.pivot else ""
        defs = f"<defs>{''.join(self.defs)}</defs>" if self.defs else ""
        return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{self.w}" height="{self.h}" '
                f'viewBox="0 0 {self.w} {self.h}"{piv}>{defs}\n' + "\n".join(self.body) + "\n</svg>\n")

    def save(self, rel):
        path = os.path.join(ART, rel)
        os.makedirs(os.path.dirname(path), exist_ok=True)
        with open(path, "w", encoding="utf-8") as fh:
            fh.write(self.text())
        return path


def f(v):
    """Compact number formatting keeps files small."""
    if isinstance(v, str):
        return v
    s = f"{v:.1f}"
    return s[:-2] if s.endswith(".0") else s


def stop(off, col, op=1):
    o = f' stop-opacity="{op}"' if op != 1 else ""
    return f'<stop offset="{off}" stop-color="{col}"{o}/>'


def attrs(fill=None, stroke=None, sw=None, op=None, extra=""):
    a = []
    if fill is not None: a.append(f'fill="{fill}"')
    if stroke is not None:
        a.append(f'stroke="{stroke}" stroke-linejoin="round" stroke-linecap="round"')
    if sw is not None: a.append(f'stroke-width="{f(sw)}"')
    if op is not None: a.append(f'opacity="{f(op)}"')
    if extra: a.append(extra)
    return " ".join(a)


def path(d, **kw):
    return f'<path d="{d}" {attrs(**kw)}/>'


def circle(cx, cy, r, **kw):
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" {attrs(**kw)}/>'


def ellipse(cx, cy, rx, ry, rot=0, **kw):
    t = f' transform="rotate({f(rot)} {f(cx)} {f(cy)})"' if rot else ""
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}"{t} {attrs(**kw)}/>'


def rect(x, y, w, h, rx=0, **kw):
    r = f' rx="{f(rx)}"' if rx else ""
    return f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}"{r} {attrs(**kw)}/>'


def group(items, transform=None, op=None, clip=None):
    a = []
    if transform: a.append(f'transform="{transform}"')
    if op is not None: a.append(f'opacity="{f(op)}"')
    if clip: a.append(f'clip-path="{clip}"')
    return f'<g {" ".join(a)}>' + "".join(items) + "</g>"


def poly(points, close=True):
    d = "M" + " L".join(f"{f(x)} {f(y)}" for x, y in points)
    return d + (" Z" if close else "")


def smooth(points, close=True, t=0.5):
    """Catmull-Rom through the points as cubic Béziers: soft hand-drawn outlines from a few points."""
    n = len(points)
    if n < 3:
        return poly(points, close)
    pts = list(points)
    d = f"M{f(pts[0][0])} {f(pts[0][1])}"
    rng = range(n) if close else range(n - 1)
    for i in rng:
        p0 = pts[(i - 1) % n] if (close or i > 0) else pts[0]
        p1 = pts[i]
        p2 = pts[(i + 1) % n]
        p3 = pts[(i + 2) % n] if (close or i + 2 < n) else pts[-1]
        c1 = (p1[0] + (p2[0] - p0[0]) * t / 3, p1[1] + (p2[1] - p0[1]) * t / 3)
        c2 = (p2[0] - (p3[0] - p1[0]) * t / 3, p2[1] - (p3[1] - p1[1]) * t / 3)
        d += f" C{f(c1[0])} {f(c1[1])} {f(c2[0])} {f(c2[1])} {f(p2[0])} {f(p2[1])}"
    return d + (" Z" if close else "")


def star(cx, cy, r_out, r_in, n, rot=-90):
    pts = []
    for i in range(2 * n):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + i * 180 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return poly(pts)


def shine(cx, cy, rx, ry, rot=-30, op=0.45):
    """The one highlight every rounded shape gets, top-left."""
    return ellipse(cx, cy, rx, ry, rot, fill="#FFFFFF", op=op)


def circles_d(cs):
    """Many circles as one path (one element instead of hundreds keeps files small)."""
    return "".join(f"M{round(x - r)} {round(y)}a{f(r)} {f(r)} 0 1 0 {f(2 * r)} 0a{f(r)} {f(r)} 0 1 0 {f(-2 * r)} 0"
                   for x, y, r in cs)
