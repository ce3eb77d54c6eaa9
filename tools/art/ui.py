"""Battle UI: card tray, cards, counters, buttons, banners and cues."""
import random

from common import *
from font import lettering, fit_cap
from props import sun_art


def wood_board(d, x, y, w, h, r=16, planks=1, seed=3, sw=5, bright=False):
    """A rounded wooden board with grain, top-left light and a lower-right shade."""
    rnd = random.Random(seed)
    hi, mid, lo = (("#EDBE82", P["wood_hi"], P["wood"]) if bright else (P["wood_hi"], P["wood"], P["wood_shade"]))
    fill = d.lin(0, 0, 0.3, 1, [(0, hi), (0.45, mid), (1, lo)])
    items = [rect(x + 4, y + 7, w, h, r, fill=P["wood_line"], op=0.3),
             rect(x, y, w, h, r, fill=fill, stroke=P["wood_line"], sw=sw)]
    grain = ""
    for i in range(int(h // 14)):
        gy = y + 10 + i * 14 + rnd.uniform(-3, 3)
        gx = x + rnd.uniform(14, w * 0.4)
        gl = rnd.uniform(w * 0.2, w * 0.5)
        grain += f"M{f(gx)} {f(gy)} q{f(gl / 2)} {f(rnd.uniform(-4, 4))} {f(gl)} 0"
    items.append(path(grain, fill="none", stroke=P["wood_line"], sw=2.2, op=0.28))
    for k in range(1, planks):
        py = y + h * k / planks
        items.append(path(f"M{f(x + 3)} {f(py)} L{f(x + w - 3)} {f(py)}", fill="none", stroke=P["wood_line"], sw=3.5, op=0.7))
    items.append(path(f"M{f(x + r)} {f(y + 6)} L{f(x + w - r)} {f(y + 6)}", fill="none", stroke="#FFFFFF", sw=3, op=0.35))
    d.add(*items)


def nail(d, x, y, r=5):
    d.add(circle(x, y, r, fill="#A9A7B4", stroke="#4A4856", sw=2.5), circle(x - r * 0.3, y - r * 0.3, r * 0.35, fill="#FFFFFF", op=0.7))


def parchment(d, x, y, w, h, r=14, curl=True):
    fill = d.lin(0, 0, 0, 1, [(0, "#FBF1D4"), (1, P["paper"])])
    items = [rect(x + 4, y + 6, w, h, r, fill=P["paper_line"], op=0.3),
             rect(x, y, w, h, r, fill=fill, stroke=P["paper_line"], sw=4.5),
             rect(x + 8, y + 8, w - 16, h - 16, r * 0.6, fill="none", stroke=P["paper_shade"], sw=3)]
    if curl:
        for cx in (x + 10, x + w - 10):
            items.append(rect(cx - 12, y - 6, 24, h + 12, 12, fill=d.lin(0, 0, 1, 0, [(0, P["paper_shade"]), (0.5, "#FBF1D4"), (1, P["paper_shade"])]),
                              stroke=P["paper_line"], sw=4.5))
    d.add(*items)


def ribbon(d, w, h, band, band_shade, line):
    """A banner ribbon with notched tails folded behind the band."""
    top, bot = 18, h - 40
    tail_y0, tail_y1 = top + 34, bot + 30
    items = []
    for side in (-1, 1):
        x_out = 14 if side < 0 else w - 14
        x_in = 170 if side < 0 else w - 170
        notch = x_out + 46 * (1 if side < 0 else -1)
        items.append(path(poly([(x_in, tail_y0), (x_out, tail_y0), (notch, (tail_y0 + tail_y1) / 2), (x_out, tail_y1), (x_in, tail_y1)]),
                          fill=band_shade, stroke=line, sw=5))
        fold_x = 120 if side < 0 else w - 120
        items.append(path(poly([(fold_x, bot), (x_in, tail_y1), (x_in, bot)]), fill=line, stroke=line, sw=5))
    fill = d.lin(0, 0, 0, 1, [(0, band[0]), (0.6, band[1]), (1, band_shade)])
    arch = 10
    body = (f"M120 {top + arch} Q{w / 2} {top - arch} {w - 120} {top + arch} L{w - 120} {bot + arch} "
            f"Q{w / 2} {bot - arch} 120 {bot + arch} Z")
    items += [path(body, fill=fill, stroke=line, sw=5.5),
              path(f"M140 {top + arch + 10} Q{w / 2} {top - arch + 10} {w - 140} {top + arch + 10}", fill="none", stroke="#FFFFFF", sw=4, op=0.35),
              path(f"M136 {bot + arch - 10} Q{w / 2} {bot - arch - 10} {w - 136} {bot + arch - 10}", fill="none", stroke=line, sw=3, op=0.4)]
    d.add(*items)
    return top, bot


def build():
    # ---- card tray
    d = Doc(1060, 150, "0 0", "bar")
    wood_board(d, 3, 3, 1050, 140, 20, seed=5)
    d.add(rect(14, 12, 124, 122, 16, fill=P["wood_shade"], stroke=P["wood_line"], sw=4),
          circle(76, 56, 42, fill="#6E4422", op=0.8),
          rect(22, 106, 108, 30, 10, fill="#6E4422", op=0.8),
          rect(150, 10, 896, 128, 12, fill="#6E4422", stroke=P["wood_line"], sw=4),
          rect(150, 10, 896, 14, 8, fill="#3A2411", op=0.35))
    d.add(path("".join(f"M{155 + i * 110} 16 h100 a6 6 0 0 1 6 6 v110 a6 6 0 0 1 -6 6 h-100 a6 6 0 0 1 -6 -6 v-110 a6 6 0 0 1 6 -6 z" for i in range(8)),
               fill="none", stroke=P["wood_hi"], sw=2.5, op=0.25))
    for x, y in ((12, 12), (1046, 12), (12, 136), (1046, 136)):
        nail(d, x, y, 4)
    d.save("ui/card_bar.svg")

    d = Doc(90, 90, None, "sicon")
    sun_art(d, 45, 45, 0.8)
    d.save("ui/sun_icon.svg")

    d = Doc(120, 40, None, "plate")
    d.add(rect(3, 4, 114, 33, 12, fill=P["paper_line"], op=0.4),
          rect(3, 2, 114, 33, 12, fill=d.lin(0, 0, 0, 1, [(0, "#FFFBEA"), (1, P["paper"])]), stroke=P["paper_line"], sw=3.5),
          path("M16 8 L104 8", fill="none", stroke="#FFFFFF", sw=2.5, op=0.7))
    d.save("ui/counter_plate.svg")

    # ---- seed packet card: picture window above, plain cost strip below
    d = Doc(110, 150, None, "card")
    d.add(rect(2, 2, 106, 146, 12, fill=d.lin(0, 0, 0, 1, [(0, "#FFF4D2"), (1, P["paper"])]), stroke=P["paper_line"], sw=4),
          path("M10 5 " + " ".join(f"L{10 + i * 5} {5 + (i % 2) * 3}" for i in range(1, 19)), fill="none", stroke=P["paper_shade"], sw=2),
          rect(9, 11, 92, 100, 9, fill=d.rad(45, 40, 80, [(0, "#E6F6BD"), (0.6, "#BFE38D"), (1, "#93C965")]), stroke=P["leaf_line"], sw=3, op=1),
          path("M16 100 Q55 88 94 100 L94 104 Q94 108 90 108 L20 108 Q16 108 16 104 Z", fill=P["leaf_mid"], op=0.35),
          path("M18 20 Q30 15 44 16", fill="none", stroke="#FFFFFF", sw=3, op=0.6),
          rect(9, 116, 92, 28, 8, fill="#FFFBEA", stroke=P["paper_shade"], sw=2))
    d.save("ui/card.svg")

    d = Doc(110, 150, "0.5 0", "mask")
    d.add(rect(2, 2, 106, 146, 12, fill="#000000", op=0.55))
    d.save("ui/card_mask.svg")

    d = Doc(120, 120, None, "sslot")
    wood_board(d, 4, 4, 110, 110, 18, seed=9)
    d.add(rect(16, 16, 86, 86, 12, fill="#6E4422", stroke=P["wood_line"], sw=4),
          rect(16, 16, 86, 12, 6, fill="#3A2411", op=0.35))
    for x, y in ((14, 14), (104, 14), (14, 104), (104, 104)):
        nail(d, x, y, 3.5)
    d.save("ui/shovel_slot.svg")

    # ---- placement cell box: one lawn cell, its pivot on the grid point (30 below the cell's centre)
    d = Doc(150, 180, "0.5 0.6667", "cbox")
    d.add(rect(4, 4, 142, 172, 16, fill="#FFFFFF", op=0.55),
          rect(4, 4, 142, 172, 16, fill="none", stroke="#FFFFFF", sw=6))
    d.save("ui/cell_box.svg")

    d = Doc(16, 16, None, "white")
    d.add(rect(0, 0, 16, 16, fill="#FFFFFF"))
    d.save("ui/white.svg")

    d = Doc(90, 90, None, "pause")
    d.add(circle(47, 49, 40, fill=P["wood_line"], op=0.3),
          circle(45, 45, 40, fill=d.lin(0, 0, 0.3, 1, [(0, P["wood_hi"]), (1, P["wood_shade"])]), stroke=P["wood_line"], sw=5),
          circle(45, 45, 31, fill="none", stroke=P["wood_line"], sw=2.5, op=0.4),
          shine(32, 26, 12, 6, -35, 0.35))
    for x in (35, 55):
        d.add(rect(x - 7, 28, 14, 36, 6, fill=P["cream"], stroke=P["ink"], sw=4))
    d.save("ui/pause.svg")

    d = Doc(760, 320, None, "paused")
    wood_board(d, 10, 14, 736, 290, 28, planks=3, seed=12)
    parchment(d, 70, 54, 616, 212, 16, curl=False)
    lettering(d, "PAUSED", 378, 82, fit_cap("PAUSED", 520, 100), fill="gold", seed=3)
    lettering(d, "CLICK TO RESUME", 378, 206, fit_cap("CLICK TO RESUME", 480, 34), fill=(P["wood_hi"], P["wood"]), seed=5, shadow=0.2)
    for x, y in ((34, 38), (722, 38), (34, 280), (722, 280)):
        nail(d, x, y, 6)
    d.save("ui/paused_panel.svg")

    # ---- banners and cues
    d = Doc(1100, 170, None, "bwave")
    top, bot = ribbon(d, 1100, 170, ("#FFB05A", P["pumpkin"]), P["pumpkin_shade"], P["pumpkin_line"])
    cap = fit_cap("HERE THEY COME!", 760, 66)
    lettering(d, "HERE THEY COME!", 550, top + (bot - top - cap) / 2 + 4, cap, fill=P["cream"], seed=21)
    d.save("ui/banner_wave.svg")

    d = Doc(1100, 170, None, "bfinal")
    top, bot = ribbon(d, 1100, 170, ("#FF6A5C", P["cherry"]), "#B32C26", P["cherry_line"])
    cap = fit_cap("LAST PUSH!", 760, 70)
    lettering(d, "LAST PUSH!", 550, top + (bot - top - cap) / 2 + 4, cap, fill="gold", seed=4)
    for x in (150, 950):
        d.add(path(star(x, (top + bot) / 2 + 8, 16, 7, 5), fill=P["sun"], stroke=P["sun_line"], sw=3.5))
    d.save("ui/banner_final.svg")

    d = Doc(760, 220, None, "ready")
    d.add(ellipse(380, 112, 360, 96, fill=d.rad(380, 112, 360, [(0, "#3A2411", 0.35), (1, "#3A2411", 0)])))
    lettering(d, "DIG IN...", 380, 46, fit_cap("DIG IN...", 680, 128), fill=P["cream"], seed=8)
    d.save("ui/cue_ready.svg")

    d = Doc(640, 240, None, "go")
    rays = "".join(f"M320 120 L{f(320 + 330 * math.cos(math.radians(a - 6)))} {f(120 + 330 * math.sin(math.radians(a - 6)))} "
                   f"L{f(320 + 330 * math.cos(math.radians(a + 6)))} {f(120 + 330 * math.sin(math.radians(a + 6)))} Z"
                   for a in range(0, 360, 30))
    clip = d.clip(ellipse(320, 120, 318, 118))
    d.add(group([path(rays, fill=d.rad(320, 120, 320, [(0, P["sun_hi"], 0.85), (1, P["sun"], 0)]))], clip=clip))
    # sprouting leaves either side of the word
    for sx in (-1, 1):
        x0 = 320 + sx * 268
        d.add(path(f"M{x0} 200 Q{x0 + sx * 6} 150 {x0 - sx * 4} 110", fill="none", stroke=P["leaf_line"], sw=10),
              path(f"M{x0} 200 Q{x0 + sx * 6} 150 {x0 - sx * 4} 110", fill="none", stroke=P["leaf_mid"], sw=4.5),
              path(f"M{x0 - sx * 2} 140 Q{x0 + sx * 40} 100 {x0 + sx * 56} 128 Q{x0 + sx * 30} 156 {x0 - sx * 2} 140 Z",
                   fill=P["leaf"], stroke=P["leaf_line"], sw=4.5),
              path(f"M{x0 - sx * 4} 112 Q{x0 - sx * 36} 70 {x0 - sx * 54} 92 Q{x0 - sx * 30} 124 {x0 - sx * 4} 112 Z",
                   fill=P["leaf_hi"], stroke=P["leaf_line"], sw=4.5))
    lettering(d, "GROW!", 320, 50, fit_cap("GROW!", 400, 140), fill="gold", halo=P["cream"], seed=2)
    d.save("ui/cue_go.svg")

    d = Doc(1000, 110, None, "hint")
    parchment(d, 24, 10, 952, 88, 14)
    d.save("ui/hint.svg")


if __name__ == "__main__":
    build()
