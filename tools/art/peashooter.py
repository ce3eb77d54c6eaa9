"""The peashooter: the reference plant every other plant follows (parts, pivots, line weight)."""
from common import *

LINE = P["leaf_line"]


def leaf(d, base, tip, light):
    """A leaf lying along base→tip, bulging up; shaded on its lower half."""
    (bx, by), (tx, ty) = base, tip
    mx, my = (bx + tx) / 2, (by + ty) / 2
    nx, ny = -(ty - by), (tx - bx)  # normal
    ln = (nx * nx + ny * ny) ** 0.5
    nx, ny = nx / ln, ny / ln
    if ny > 0: nx, ny = -nx, -ny  # bulge upwards
    up = (mx + nx * 22, my + ny * 22)
    dn = (mx - nx * 9, my - ny * 9)
    outline = f"M{f(bx)} {f(by)} Q{f(up[0])} {f(up[1])} {f(tx)} {f(ty)} Q{f(dn[0])} {f(dn[1])} {f(bx)} {f(by)} Z"
    fill = d.lin(0, 0, 0, 1, [(0, P["leaf_hi"] if light else P["leaf"]), (1, P["leaf_mid"] if light else P["leaf_shade"])])
    d.add(path(outline, fill=fill, stroke=LINE, sw=4),
          path(f"M{f(bx)} {f(by)} Q{f(mx + nx * 3)} {f(my + ny * 3)} {f(tx - (tx - bx) * .15)} {f(ty - (ty - by) * .15)}",
               fill="none", stroke=LINE, sw=2.5, op=0.55))


def build():
    # stem: pivot at the root (feet of the plant), top at (16, 4) = root + (-4, 60)
    d = Doc(40, 64, "0.5 1", "ps_stem")
    stem = "M20 62 C22 44 12 28 16 4"
    d.add(ellipse(20, 60, 16, 4, fill=P["leaf_line"], op=0.35),
          path(stem, fill="none", stroke=LINE, sw=15),
          path(stem, fill="none", stroke=P["leaf_mid"], sw=7),
          path("M19 56 C20 44 11 30 14 8", fill="none", stroke=P["leaf_hi"], sw=2.2, op=0.8))
    d.save("plants/peashooter/stem.svg")

    d = Doc(70, 36, "0.857 0.833", "ps_lb")
    leaf(d, (60, 30), (5, 22), False)
    d.save("plants/peashooter/leaf_back.svg")

    d = Doc(78, 38, "0.128 0.816", "ps_lf")
    leaf(d, (10, 31), (73, 22), True)
    d.save("plants/peashooter/leaf_front.svg")

    # head: pivot at the neck (42, 86); mouth centre at (112, 44)
    d = Doc(120, 90, "0.35 0.9556", "ps_head")
    body = d.rad(34, 30, 52, [(0, P["leaf_hi"]), (0.55, P["leaf"]), (1, P["leaf_mid"])])
    snout = d.lin(0, 0, 0, 1, [(0, P["leaf_hi"]), (0.6, P["leaf"]), (1, P["leaf_shade"])])
    d.add(
        # neck stub, hidden under the head when upright
        path("M36 74 L48 74 L46 89 L38 89 Z", fill=P["leaf_mid"], stroke=LINE, sw=4),
        # back crest: two small leaves behind the head
        path("M18 30 Q2 22 4 8 Q16 12 22 24 Z", fill=P["leaf_mid"], stroke=LINE, sw=4),
        path("M14 44 Q2 44 2 30 Q12 30 18 38 Z", fill=P["leaf_shade"], stroke=LINE, sw=4),
        # snout tube, its base tucked under the head
        path("M62 32 L104 32 L104 56 L62 58 Z", fill=snout, stroke=LINE, sw=4.5),
        circle(44, 46, 36, fill=body, stroke=LINE, sw=4.5),
        # shade: one soft band along the lower right
        path("M79 52 A36 36 0 0 1 26 77 Q58 78 79 52 Z", fill=P["leaf_shade"], op=0.45),
        shine(30, 26, 11, 6.5, -35, 0.55),
        # mouth flare
        ellipse(108, 44, 10, 17, fill=P["leaf"], stroke=LINE, sw=4.5),
        ellipse(110, 44, 5.5, 11, fill="#1E4413"),
        ellipse(104.5, 36, 2.5, 5, fill="#FFFFFF", op=0.5),
        # eye and brow
        ellipse(58, 36, 8.5, 10.5, fill="#FFFFFF", stroke=LINE, sw=3),
        circle(60.5, 37.5, 5, fill="#1F2A14"),
        circle(62.2, 35.2, 1.8, fill="#FFFFFF"),
        path("M50 22 Q58 18 66 22", fill="none", stroke=LINE, sw=3.5),
        # cheek
        ellipse(68, 54, 5, 3, fill="#F08A7A", op=0.45),
    )
    d.save("plants/peashooter/head.svg")


if __name__ == "__main__":
    build()
