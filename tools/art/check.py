"""Checks every SVG under content/art against the rules in docs/ART.md.

  python3 tools/art/check.py [--render]      (SUNLANE_ART=DIR checks another art folder)

Each file must parse (xmllint when present, else Python's parser), have a root <svg> whose width,
height and viewBox agree, a well-formed data-pivot if any, no <text> (the renderer skips it), no
<filter>, and stay under 60 KB. The files the game loads by fixed name must all exist.
--render also draws each file with Svg.Skia (tools/art/skiarender) and fails on an empty picture.
Prints one line per problem and exits 1 if there were any.
"""
import os
import shutil
import subprocess
import sys
import xml.etree.ElementTree as ET

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
ART = os.environ.get("SUNLANE_ART") or os.path.join(ROOT, "content", "art")
MAX_BYTES = 60 * 1024
NS = "{http://www.w3.org/2000/svg}"

# name: (width, height, data-pivot or None for the default centre)
REQUIRED = {
    "lawn/backdrop": (2720, 1480, "0.44853 0.59459"),
    "ui/card_bar": (1060, 150, "0 0"),
    "ui/sun_icon": (90, 90, None), "ui/counter_plate": (120, 40, None),
    "ui/card": (110, 150, None), "ui/card_mask": (110, 150, "0.5 0"),
    "cards/植物7": (100, 100, None), "cards/植物1": (100, 100, None), "cards/植物5": (100, 100, None),
    "cards/植物6": (100, 100, None), "cards/花盆1": (100, 100, None), "cards/南瓜1": (100, 100, None),
    "props/sun": (110, 110, None), "props/bluesun": (110, 110, None), "props/shovel": (100, 100, None),
    "ui/shovel_slot": (120, 120, None), "props/mower": (130, 100, "0.5 0.85"),
    "props/trophy": (120, 150, None), "effects/grow": (160, 70, None), "ui/white": (16, 16, None),
    "ui/pause": (90, 90, None), "ui/paused_panel": (760, 320, None),
    "ui/banner_wave": (1100, 170, None), "ui/banner_final": (1100, 170, None),
    "ui/cue_ready": (760, 220, None), "ui/cue_go": (640, 240, None), "ui/hint": (1000, 110, None),
    "menu/background": (1920, 1080, None), "menu/gallery": (1920, 1080, None),
    "menu/button": (320, 110, None), "menu/button_hover": (320, 110, None),
    "menu/flower": (140, 200, "0.5 1"), "menu/back": (220, 90, None),
    "plants/peashooter/stem": (40, 64, "0.5 1"), "plants/peashooter/head": (120, 90, "0.35 0.9556"),
    "plants/peashooter/leaf_back": (70, 36, "0.857 0.833"), "plants/peashooter/leaf_front": (78, 38, "0.128 0.816"),
    "effects/shadow": (110, 28, None),
}


def num(s):
    s = (s or "").strip()
    if s.endswith("px"):
        s = s[:-2]
    return float(s)


def check_file(path, rel):
    problems = []
    size = os.path.getsize(path)
    if size > MAX_BYTES:
        problems.append(f"{size // 1024} KB, over the 60 KB budget")
    if shutil.which("xmllint"):
        r = subprocess.run(["xmllint", "--noout", path], capture_output=True, text=True)
        if r.returncode != 0:
            return problems + ["does not parse: " + (r.stderr.strip().splitlines() or ["?"])[0]]
    try:
        root = ET.parse(path).getroot()
    except ET.ParseError as e:
        return problems + [f"does not parse: {e}"]
    if root.tag != NS + "svg":
        return problems + [f"root element is {root.tag}, not an SVG <svg>"]
    try:
        w, h = num(root.get("width")), num(root.get("height"))
        vb = [float(v) for v in root.get("viewBox", "").replace(",", " ").split()]
    except ValueError:
        return problems + ["width, height and viewBox must all be numbers"]
    if len(vb) != 4 or vb[0] != 0 or vb[1] != 0 or vb[2] != w or vb[3] != h:
        problems.append(f'viewBox "{root.get("viewBox")}" does not match width {w:g} and height {h:g}')
    pv = root.get("data-pivot")
    pivot = [0.5, 0.5]
    if pv is not None:
        try:
            pivot = [float(p) for p in pv.replace(",", " ").split()]
        except ValueError:
            pivot = []
        if len(pivot) != 2:
            problems.append(f'data-pivot "{pv}" must be two numbers "x y"')
            pivot = None
    tags = {el.tag.replace(NS, "") for el in root.iter()}
    for bad in ("text", "tspan", "filter"):
        if bad in tags:
            problems.append(f"contains <{bad}>, which the game does not draw")
    name = rel[:-4]
    if name in REQUIRED:
        rw, rh, rp = REQUIRED[name]
        if (w, h) != (rw, rh):
            problems.append(f"is {w:g} x {h:g}; the game lays it out as {rw} x {rh}")
        want = [float(p) for p in (rp or "0.5 0.5").split()]
        if pivot is not None and pivot != want:
            problems.append(f'data-pivot is "{pv or "0.5 0.5"}", expected "{rp or "0.5 0.5"}"')
    return problems


SKIARENDER = os.path.join(os.path.dirname(__file__), "skiarender")


def render_all(paths):
    """Draws every file with the solution's own Svg.Skia renderer (built here if it is not up to date), in one run."""
    project = os.path.join(SKIARENDER, "SkiaRender.csproj")
    r = subprocess.run(["dotnet", "build", project, "-nologo", "-v", "q"], capture_output=True, text=True)
    if r.returncode != 0:
        tail = (r.stdout.strip().splitlines() or ["(no output)"])[-1]
        return {p: ["could not build the Svg.Skia renderer: " + tail] for p in paths}
    exe = os.path.join(SKIARENDER, "bin", "Debug", "net10.0", "SkiaRender")
    r = subprocess.run([exe, "--check", *paths], capture_output=True, text=True)
    problems = {}
    for line in r.stdout.splitlines():
        path, sep, what = line.partition(": ")
        if sep and path in paths:
            problems.setdefault(path, []).append(what)
    if r.returncode != 0 and not problems:
        problems = {p: [(r.stderr or r.stdout).strip() or "the renderer failed"] for p in paths}
    return problems


def main(argv):
    do_render = "--render" in argv
    failures, missing, count = 0, 0, 0
    seen = set()
    found = {}
    for dirpath, _, files in os.walk(ART):
        for fn in sorted(files):
            if not fn.endswith(".svg"):
                continue
            path = os.path.join(dirpath, fn)
            rel = os.path.relpath(path, ART).replace(os.sep, "/")
            seen.add(rel[:-4])
            count += 1
            found[path] = (rel, check_file(path, rel))
    if do_render:
        drawn = render_all([p for p, (_, problems) in found.items() if not problems])
        for p, problems in drawn.items():
            found[p][1].extend(problems)
    for path, (rel, problems) in found.items():
        for p in problems:
            print(f"content/art/{rel}: {p}")
        failures += bool(problems)
    for name in sorted(set(REQUIRED) - seen):
        print(f"content/art/{name}.svg: missing")
        missing += 1
    print(f"{count - failures} passed, {failures + missing} failed")
    return 1 if failures or missing else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
