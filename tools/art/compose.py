"""Composes art files into one SVG the way the game places them, for checking parts and screens.

place() puts a file's pivot at a point given in world units (y up) relative to an origin in the
composite, so a rig can be checked against the offsets written in docs/ART.md.
"""
import os
import re
import subprocess

from common import ART

_ROOT_RE = re.compile(r"<svg\b([^>]*)>", re.S)


def load(rel):
    with open(os.path.join(ART, rel), encoding="utf-8") as fh:
        src = fh.read()
    m = _ROOT_RE.search(src)
    head = m.group(1)
    w = float(re.search(r'\bwidth="([\d.]+)', head).group(1))
    h = float(re.search(r'\bheight="([\d.]+)', head).group(1))
    pv = re.search(r'data-pivot="([^"]+)"', head)
    px, py = (float(v) for v in pv.group(1).split()) if pv else (0.5, 0.5)
    inner = src[m.end():src.rindex("</svg>")]
    # ids must stay unique once several files share one document
    tag = re.sub(r"[^A-Za-z0-9]", "_", rel)
    inner = re.sub(r'id="([^"]+)"', lambda k: f'id="{tag}_{k.group(1)}"', inner)
    inner = re.sub(r'url\(#([^)]+)\)', lambda k: f'url(#{tag}_{k.group(1)})', inner)
    return inner, w, h, px, py


class Canvas:
    def __init__(self, w, h, bg=None):
        self.w, self.h, self.items = w, h, []
        if bg:
            self.items.append(f'<rect width="{w}" height="{h}" fill="{bg}"/>')

    def place(self, rel, sx, sy, rot=0, scale=1.0, flip=False):
        """Pivot of `rel` at screen point (sx, sy) (y down); rot in degrees counter-clockwise."""
        inner, w, h, px, py = load(rel)
        sc = f"scale({-scale if flip else scale} {scale})"
        t = f"translate({sx:.2f} {sy:.2f}) rotate({-rot}) {sc} translate({-px * w:.2f} {-py * h:.2f})"
        self.items.append(f'<g transform="{t}">{inner}</g>')

    def world(self, rel, origin, wx, wy, **kw):
        self.place(rel, origin[0] + wx, origin[1] - wy, **kw)

    def raw(self, s):
        self.items.append(s)

    def save(self, svg_path, png_path=None, width=None):
        with open(svg_path, "w", encoding="utf-8") as fh:
            fh.write(f'<svg xmlns="http://www.w3.org/2000/svg" width="{self.w}" height="{self.h}" '
                     f'viewBox="0 0 {self.w} {self.h}">' + "".join(self.items) + "</svg>")
        if png_path:
            cmd = ["rsvg-convert", "-o", png_path, svg_path]
            if width:
                cmd[1:1] = ["-w", str(width)]
            subprocess.run(cmd, check=True)


# The peashooter rig from docs/ART.md: (file, x, y) with the part's pivot at root + (x, y).
PEASHOOTER = [
    ("effects/shadow.svg", 0, 2),
    ("plants/peashooter/leaf_back.svg", -4, 4),
    ("plants/peashooter/stem.svg", 0, 0),
    ("plants/peashooter/head.svg", -4, 60),
    ("plants/peashooter/leaf_front.svg", 4, 3),
]
PEA_MUZZLE = (70, 102)


def rig(canvas, parts, sx, sy, scale=1.0):
    for rel, x, y in parts:
        canvas.place(rel, sx + x * scale, sy - y * scale, scale=scale)


def inline(rel, sx, sy, scale=1.0, rot=0):
    """A file's drawing as a group with its pivot at (sx, sy), for embedding in another file."""
    inner, w, h, px, py = load(rel)
    t = f"translate({sx:.1f} {sy:.1f}) rotate({-rot}) scale({scale:g}) translate({-px * w:.1f} {-py * h:.1f})"
    return f'<g transform="{t}">{inner}</g>'


def inline_rig(parts, sx, sy, scale=1.0):
    return "".join(inline(rel, sx + x * scale, sy - y * scale, scale) for rel, x, y in parts)
