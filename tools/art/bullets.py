"""The plants' projectiles (content/art/bullets/) and the splashes they leave (content/art/effects/).

All pictures are centred (pivot 0.5 0.5). Peas are about 32 across; nothing fired is larger than 50.
"""
import math

from common import *


def ball(d, r, fill_stops, line, shade):
    c = d.w / 2
    d.add(circle(c, c, r, fill=d.rad(c - r * 0.35, c - r * 0.35, r * 1.6, fill_stops), stroke=line, sw=4),
          path(f"M{f(c + r * 0.92)} {f(c + r * 0.3)} A{f(r)} {f(r)} 0 0 1 {f(c - r * 0.45)} {f(c + r * 0.88)} "
               f"Q{f(c + r * 0.55)} {f(c + r * 0.8)} {f(c + r * 0.92)} {f(c + r * 0.3)} Z", fill=shade, op=0.45),
          shine(c - r * 0.35, c - r * 0.38, r * 0.32, r * 0.2, -35, 0.55))


def burst(d, n, r_out, r_in, colours, line, jitter=0.0):
    """A star-shaped splat with a softer core; `colours` is outer, middle, core."""
    c = d.w / 2
    pts = []
    for i in range(2 * n):
        r = r_out if i % 2 == 0 else r_in
        r *= 1 + jitter * math.sin(i * 2.3)
        a = math.radians(i * 180 / n - 90)
        pts.append((c + r * math.cos(a), c + r * math.sin(a)))
    d.add(path(smooth(pts, t=0.35), fill=colours[0], stroke=line, sw=3.5),
          circle(c, c, r_in * 0.78, fill=colours[1]),
          circle(c - r_in * 0.15, c - r_in * 0.15, r_in * 0.42, fill=colours[2], op=0.9))


def droplets(d, n, dist, r, fill, line, phase=0):
    c = d.w / 2
    for i in range(n):
        a = math.radians(phase + i * 360 / n)
        d.add(circle(c + dist * math.cos(a), c + dist * math.sin(a), r, fill=fill, stroke=line, sw=2.5))


def build():
    # ---------------------------------------------------------------- projectiles
    d = Doc(34, 34, "0.5 0.5", "b_pea")
    ball(d, 14, [(0, P["leaf_hi"]), (0.55, P["leaf"]), (1, P["leaf_mid"])], P["leaf_line"], P["leaf_shade"])
    d.save("bullets/pea.svg")

    d = Doc(34, 34, "0.5 0.5", "b_nutbomb")
    ball(d, 13, [(0, P["wood_hi"]), (0.55, P["wood"]), (1, P["wood_shade"])], P["wood_line"], P["wood_shade"])
    # a glowing crack: it is about to burst
    d.add(path("M12 10 L17 16 L14 20 L20 25", fill="none", stroke=P["sun_deep"], sw=3),
          path("M12 10 L17 16 L14 20 L20 25", fill="none", stroke=P["sun_hi"], sw=1.2),
          path("M17 4 Q19 1 22 2", fill="none", stroke=P["leaf_line"], sw=3))
    d.save("bullets/nut_bomb.svg")

    d = Doc(44, 44, "0.5 0.5", "b_cherry")
    d.add(path("M22 12 Q24 3 32 2", fill="none", stroke=P["leaf_line"], sw=4),
          path("M31 2 Q38 2 39 8 Q33 9 31 2 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=2.5))
    c = 22
    d.add(circle(c, 26, 15, fill=d.rad(16, 20, 24, [(0, "#FF8A7E"), (0.55, P["cherry"]), (1, "#B92C27")]), stroke=P["cherry_line"], sw=4),
          path("M36 30 A15 15 0 0 1 16 40 Q30 40 36 30 Z", fill=P["cherry_line"], op=0.4),
          shine(16, 20, 5, 3, -35, 0.6))
    d.save("bullets/cherry.svg")

    d = Doc(48, 48, "0.5 0.5", "b_bowl")
    ball(d, 20, [(0, P["wood_hi"]), (0.55, P["wood"]), (1, P["wood_shade"])], P["wood_line"], P["wood_shade"])
    # walnut grooves show the roll
    d.add(path("M14 12 Q24 24 14 36", fill="none", stroke=P["wood_shade"], sw=3, op=0.7),
          path("M26 6 Q34 24 26 42", fill="none", stroke=P["wood_shade"], sw=3, op=0.6),
          path("M36 12 Q40 24 36 36", fill="none", stroke=P["wood_shade"], sw=2.5, op=0.5))
    d.save("bullets/bowling_nut.svg")

    d = Doc(40, 40, "0.5 0.5", "b_spike")
    d.add(path(star(20, 20, 17, 11, 7), fill=d.rad(15, 15, 22, [(0, P["leaf_hi"]), (0.6, P["leaf"]), (1, P["leaf_shade"])]),
               stroke=P["leaf_line"], sw=3.5),
          circle(20, 20, 6, fill=P["sun"], stroke=P["sun_line"], sw=2.5),
          shine(14, 13, 4, 2.5, -35, 0.55))
    d.save("bullets/spike_seed.svg")

    d = Doc(38, 38, "0.5 0.5", "b_frost")
    ball(d, 15, [(0, "#E6F8FF"), (0.5, P["frost"]), (1, P["frost_mid"])], P["frost_line"], P["frost_mid"])
    d.add(circle(19, 19, 6, fill=P["sun"], stroke=P["sun_line"], sw=2), circle(17.5, 17.5, 2.2, fill=P["sun_hi"]))
    for a in range(0, 360, 60):
        r = math.radians(a)
        d.add(path(f"M{f(19 + 8 * math.cos(r))} {f(19 + 8 * math.sin(r))} L{f(19 + 12 * math.cos(r))} {f(19 + 12 * math.sin(r))}",
                   fill="none", stroke="#FFFFFF", sw=2, op=0.8))
    d.save("bullets/frost_seed.svg")

    # ---------------------------------------------------------------- splashes
    d = Doc(60, 60, "0.5 0.5", "fx_pea")
    burst(d, 7, 24, 14, (P["leaf"], P["leaf_hi"], "#E4F7C4"), P["leaf_line"], jitter=0.18)
    droplets(d, 5, 27, 3, P["leaf"], P["leaf_line"], phase=20)
    d.save("effects/pea_splash.svg")

    d = Doc(96, 96, "0.5 0.5", "fx_nut")
    burst(d, 9, 44, 28, (P["sun_deep"], P["sun"], "#FFFBE0"), P["sun_line"], jitter=0.15)
    droplets(d, 6, 40, 5, P["wood"], P["wood_line"], phase=10)
    d.save("effects/nut_blast.svg")

    d = Doc(120, 120, "0.5 0.5", "fx_cherry")
    burst(d, 10, 56, 36, (P["cherry"], P["sun_deep"], P["sun_hi"]), P["cherry_line"], jitter=0.15)
    droplets(d, 7, 50, 6, P["cherry"], P["cherry_line"], phase=5)
    d.save("effects/cherry_blast.svg")

    d = Doc(44, 44, "0.5 0.5", "fx_frost")
    burst(d, 6, 20, 10, (P["frost"], "#E6F8FF", "#FFFFFF"), P["frost_line"], jitter=0.1)
    d.save("effects/frost_splash.svg")

    # what a broken walnut leaves: two shell halves on the ground
    d = Doc(100, 44, "0.5 0.8", "fx_shell")
    shell = d.lin(0, 0, 0, 1, [(0, P["wood_hi"]), (0.6, P["wood"]), (1, P["wood_shade"])])
    d.add(ellipse(50, 36, 46, 6, fill=P["soil_line"], op=0.25),
          path("M6 34 Q8 10 30 8 L26 18 L34 22 L30 34 Z", fill=shell, stroke=P["wood_line"], sw=4),
          path("M14 30 Q14 18 26 14", fill="none", stroke=P["wood_shade"], sw=2.5, op=0.6),
          path("M94 35 Q92 14 72 12 L74 22 L66 26 L70 35 Z", fill=shell, stroke=P["wood_line"], sw=4),
          path("M86 31 Q86 20 76 17", fill="none", stroke=P["wood_shade"], sw=2.5, op=0.6),
          path("M42 36 L48 28 L56 36 Z", fill=P["wood_shade"], stroke=P["wood_line"], sw=3))
    d.save("effects/nut_shell.svg")


if __name__ == "__main__":
    build()
