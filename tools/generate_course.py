# Writes app/content/course.json, the authored course: six segments of 21 variants each.
#
# The course is designed in two layers. LAYOUTS below are the hand-made segment layouts (where the
# gates, boards, posts, walls, fans, bars and cups stand, and why); PLAN is the stage-by-stage
# table that picks a layout, its values and its colours for every segment of every stage level, so
# that the stages rise in difficulty: the colour switch taught by the tutorial first, then played
# alone, relay cups from stage level 2, mystery gates at level 4, count walls, wind and moving
# bars after that, traps and mixed rows later. Variant n of a segment is the layout for stage level n - 1; variants 1 to 20 also
# serve the random stages, where any of them may come up in any stage length, so every variant is
# a complete, fair layout on its own. Relay cups stand only in the second and fourth segments:
# those are never the last of a set stage and seldom of a random one.
#
# Run from the repository root: python3 tools/generate_course.py > app/content/course.json
import json

STAGE_LENGTH = [3, 3, 4, 5, 5, 3, 5, 6, 3, 4, 6, 3, 6, 4, 5, 4, 5, 6, 6, 5, 4]
D, O = "default", "other"

# ---- pieces (segment-local units: x from -7 to 7, pieces between y 9 and y -17) ----

def gate(x, w, v, col, rnd=False, y=-2.0):
    return {"x": x, "y": y, "width": w, "value": v, "colour": col, "random": rnd}

def board(x, y, w, angle):
    return {"x": x, "y": y, "width": w, "angle": angle}

def post(x, y):
    return {"x": x, "y": y}

def flip(col):
    return O if col == D else D

# Two boards that gather the stream from above into the middle five units of the course.
FUNNEL = [board(-4.8, 6.3, 5.7, -38.5), board(4.8, 6.3, 5.7, 38.5)]
# Posts that spread a stream leaving a gate, so the next row sees it wide.
SPREAD_WIDE = [post(-4.5, -8), post(0, -8.5), post(4.5, -8), post(-2.2, -12.5), post(2.2, -12.5)]
SPREAD_NARROW = [post(-3, -9), post(3, -9), post(0, -13)]

# ---- layouts of the top segment, under the drop box: the player chooses where to drop ----

def top_pair(left, right):
    """Two wide gates: the first lesson, drag the box over the better number."""
    (lv, lc, lr), (rv, rc, rr) = left, right
    return {"bricks": [gate(-3.5, 7, lv, lc, lr), gate(3.5, 7, rv, rc, rr)], "pegs": SPREAD_NARROW}

def top_doors(side, middle):
    """A narrow rich door between two plain ones: worth aiming at."""
    (sv, sc), (mv, mc, mr) = side, middle
    return {"bricks": [gate(-4.7, 4.6, sv, sc), gate(0, 4.6, mv, mc, mr), gate(4.7, 4.6, sv, sc)],
            "pegs": SPREAD_WIDE}

def top_steps(high, low):
    """A high gate on the left and a lower, richer one on the right, under a board that sends
    whatever misses the high gate down to the low one."""
    (hv, hc), (lv, lc, lr) = high, low
    return {"bricks": [gate(-4, 6, hv, hc, y=1.0), gate(3.5, 7, lv, lc, lr, y=-5.0)],
            "ledges": [board(-3.2, -3.2, 6.4, -24)], "pegs": [post(3.5, -10), post(-1, -11)]}

# ---- layouts of the segments below: the stream arrives from above ----

def funnel(v, col, side_col=None, rnd=False):
    """The stream is gathered onto one broad gate; two slim gates by the walls catch the spill
    (of the other colour from the middle stages on: spill then costs balls)."""
    side_col = side_col or col
    return {"bricks": [gate(0, 9.4, v, col, rnd), gate(-5.85, 2.3, 2, side_col), gate(5.85, 2.3, 2, side_col)],
            "ledges": FUNNEL, "pegs": SPREAD_WIDE}

def split(v, col, low_col=None):
    """A post splits the stream onto two side gates; what falls through the open middle meets a
    lower gate."""
    low_col = low_col or col
    return {"bricks": [gate(-4.5, 5, v, col), gate(4.5, 5, v, col), gate(0, 4, 2, low_col, y=-7.5)],
            "pegs": [post(0, 5), post(-3, -9), post(3, -9)]}

def trap(v, col):
    """A rich gate in the middle, flanked by gates of the other colour: aim true or lose balls."""
    return {"bricks": [gate(0, 5.2, v, col), gate(-4.8, 4.4, 2, flip(col)), gate(4.8, 4.4, 2, flip(col))],
            "ledges": FUNNEL, "pegs": SPREAD_WIDE}

def pins(values, cols):
    """A field of posts scatters the stream over a full row of three gates."""
    field = [post(-4, 6), post(0, 6.5), post(4, 6), post(-2, 3.5), post(2, 3.5), post(-5.2, 3), post(5.2, 3)]
    return {"bricks": [gate(-4.7, 4.6, values[0], cols[0]), gate(0, 4.6, values[1], cols[1]),
                       gate(4.7, 4.6, values[2], cols[2])],
            "pegs": field + SPREAD_NARROW}

def zigzag(v, col, side):
    """Two boards swing the stream across the course and drop it by one wall, onto the rich gate
    there; side -1 ends on the left, +1 on the right. Each board runs from one wall and leaves a
    wide opening at the other, so nothing can wedge where a board meets a wall."""
    s = side
    return {"bricks": [gate(s * 4.6, 4.8, v, col, y=-5.5), gate(-s * 2.4, 9.2, 2, col, y=-5.5)],
            "ledges": [board(s * 1.3, 6.5, 12.3, 22 * s), board(-s * 1.2, 0, 12.3, -22 * s)],
            "pegs": SPREAD_NARROW}

def mixed(left, right):
    """A row of both colours side by side, best right under a relay cup: the player pours over
    the richer side and plays its colour."""
    (lv, lc), (rv, rc) = left, right
    return {"bricks": [gate(-3.5, 7, lv, lc), gate(3.5, 7, rv, rc)], "pegs": SPREAD_WIDE}

# ---- obstacles added under a row of gates ----

def with_wall(layout, target=0):
    """A count wall low in the segment: it holds the stream until enough balls lean on it."""
    layout = dict(layout)
    layout["pegs"] = [p for p in layout.get("pegs", []) if p["y"] > -10]
    layout["walls"] = [{"y": -14.5, "target": target, "fixed": target > 0}]
    return layout

def with_wind(layout, side):
    """A fan by one wall blows the stream back towards the middle."""
    layout = dict(layout)
    layout["winds"] = [{"x": side * 4.6, "y": -10.5, "width": 4.6, "height": 7}]
    layout["pegs"] = [p for p in layout.get("pegs", []) if p["x"] * side <= 0 and p["y"] > -14]
    return layout

def with_winds(layout):
    """Fans by both walls: the stream leaves the segment in a tight column."""
    layout = dict(layout)
    layout["winds"] = [{"x": -4.6, "y": -10.5, "width": 4.6, "height": 7}, {"x": 4.6, "y": -10.5, "width": 4.6, "height": 7}]
    layout["pegs"] = [p for p in layout.get("pegs", []) if p["y"] > -6]
    return layout

def with_bar(layout, duration=2.4, right=True):
    """A bar that slides along its rail under the gates until the first ball strikes it."""
    layout = dict(layout)
    layout["movers"] = [{"pattern": "rotateBrick", "x": -5.5 if right else 5.5, "y": -10.5, "width": 3,
                         "toX": 5.5 if right else -5.5, "duration": duration, "right": right, "ease": "InOutSine"}]
    layout["pegs"] = [p for p in layout.get("pegs", []) if abs(p["y"] + 10.5) > 2]
    return layout

def with_cup(layout, x=0.0):
    """A relay cup at the bottom gathers the segment's balls for the player to pour. Its own
    boards fill the lower half of the segment, so no fan or bar shares a segment with it."""
    layout = dict(layout)
    layout["pegs"] = [p for p in layout.get("pegs", []) if p["y"] > -6]
    layout["cup"] = {"x": x, "y": -14}
    layout["cameraY"] = -6.5
    return layout

def with_tutorial(layout, y=2.0, second=False):
    """A tutorial trigger just above the row: on the first stage the first ball to reach it freezes
    the game with the stream right over the gates (their spikes show when the colour is wrong)
    and asks for the tap. A second one asks for the tap back only if the balls still have the
    other colour. Low in the segment, so that the stream's tail has passed the row above."""
    layout = dict(layout)
    layout["tutorials"] = layout.get("tutorials", []) + [{"y": y, "isSecond": second}]
    return layout

# ---- the plan: one row per stage level, one entry per segment (top first) ----
# Entries for segments below the stage's length are never shown at that level, but they come up
# in random stages, so they are full layouts too.

def plan(L):
    d, o = D, O
    return [
        # 0: the box is dragged over the better gate; the colour tutorial asks for one tap before
        # the row of the other colour and, if still needed, one tap back before the last row.
        [top_pair((2, d, False), (3, d, False)), with_tutorial(funnel(3, o)), with_tutorial(funnel(2, d), second=True),
         pins((2, 3, 2), (d, d, d)), split(2, d), funnel(3, d)],
        # 1: the second colour: the middle row needs a tap.
        [top_pair((3, d, False), (2, d, False)), funnel(2, o), funnel(3, d),
         pins((2, 3, 2), (o, o, o)), split(2, d), funnel(2, o)],
        # 2: the first relay cup.
        [top_pair((2, o, False), (3, d, False)), with_cup(funnel(2, d)), funnel(3, o),
         split(2, o), funnel(2, o), pins((2, 3, 2), (d, d, d))],
        # 3: a cup after a colour change, a field of posts below it.
        [top_doors((2, d), (3, d, False)), with_cup(funnel(2, o)), pins((2, 3, 2), (d, d, d)),
         funnel(2, o), funnel(3, d), split(2, o)],
        # 4: the mystery gate ("???" shows 7 or 8 at this level).
        [top_pair((0, d, True), (2, d, False)), with_cup(funnel(2, o)), split(2, d),
         funnel(2, o), funnel(2, d), pins((2, 2, 2), (o, o, o))],
        # 5: the first count wall.
        [top_pair((3, d, False), (2, o, False)), with_wall(funnel(3, d)), funnel(3, o),
         with_cup(funnel(2, d)), split(2, o), funnel(3, d)],
        # 6: traps: the flanks take the other colour.
        [top_doors((2, d), (3, o, False)), with_cup(trap(2, o)), zigzag(2, d, -1),
         with_wall(funnel(2, o)), trap(4, d), split(2, o)],
        # 7: wind, in a long stage with two cups.
        [top_pair((2, d, False), (3, d, False)), with_cup(funnel(2, o)), with_wind(funnel(2, d), 1),
         with_cup(trap(2, o)), with_wind(funnel(2, d), -1), funnel(2, o)],
        # 8: a short stage with a mystery gate and a wall.
        [top_doors((2, o), (0, d, True)), with_wall(funnel(3, o)), pins((2, 3, 2), (d, d, d)),
         with_cup(funnel(2, o)), split(2, d), with_wind(funnel(2, o), 1)],
        # 9: the moving bar.
        [top_steps((2, d), (3, d, False)), with_cup(funnel(2, o)), with_bar(split(2, d), 2.0, False),
         funnel(3, o), zigzag(2, d, 1), with_bar(funnel(2, o))],
        # 10: six segments: everything met so far.
        [top_pair((3, o, False), (2, d, False)), with_cup(trap(2, d)), with_wall(funnel(3, o)),
         with_cup(funnel(2, d)), with_bar(split(2, o)), with_wind(funnel(3, d), -1)],
        # 11: mixed rows: under a cup the player pours over the richer colour.
        [top_pair((2, d, False), (3, o, False)), with_cup(funnel(3, o)), mixed((3, o), (2, d)),
         trap(2, d), mixed((2, d), (3, o)), with_winds(funnel(2, d))],
        # 12: a long course of traps and walls.
        [top_doors((2, d), (4, o, False)), with_cup(zigzag(2, o, 1)), with_wall(trap(3, d)),
         with_cup(funnel(2, o)), with_bar(trap(2, d), 2.0, False), funnel(2, o)],
        # 13: mysteries in the middle of the course.
        [top_steps((3, o), (2, d, False)), with_cup(funnel(0, d, o, True)), funnel(2, o),
         with_wind(pins((2, 3, 2), (d, d, d)), 1), mixed((2, o), (3, d)), funnel(3, d)],
        # 14: a bar sweeps under a mystery gate; a wall, then wind from both walls.
        [with_bar(top_pair((0, o, True), (2, d, False)), 2.0), with_cup(funnel(2, d)), with_wall(trap(3, o)),
         with_winds(funnel(2, d)), mixed((2, o), (2, d)), with_bar(funnel(2, d))],
        # 15: zigzags and bars.
        [top_doors((2, o), (3, d, False)), with_cup(trap(2, o)), zigzag(4, d, -1),
         with_bar(funnel(2, d), 1.8, False), split(2, o), funnel(2, o)],
        # 16: two cups and a wall.
        [top_pair((2, d, False), (3, o, False)), with_cup(funnel(3, o)), with_wall(mixed((3, o), (2, d))),
         with_cup(trap(2, d)), with_wind(funnel(2, o), -1), trap(2, d)],
        # 17: six segments, mystery gates low in the course.
        [top_doors((2, o), (0, d, True)), with_cup(trap(2, o)), with_bar(funnel(2, d)),
         with_cup(funnel(0, o, d, True)), with_wall(zigzag(2, d, 1)), funnel(2, o)],
        # 18: six segments, everything at once.
        [top_steps((2, d), (3, o, False)), with_cup(trap(2, d)), with_wind(mixed((2, o), (3, d)), 1),
         with_cup(funnel(3, d)), with_wall(trap(2, o)), with_winds(funnel(2, d))],
        # 19: traps in a row, a last mystery.
        [top_pair((3, o, False), (0, d, True)), with_cup(trap(2, o)), trap(2, d),
         with_wall(funnel(2, o)), funnel(0, d, o, True), pins((2, 3, 2), (o, o, o))],
        # 20: the last set stage; its length is drawn, so no cup below the second segment.
        [top_doors((2, d), (4, o, False)), with_cup(trap(2, d)), with_wind(mixed((3, o), (2, d)), 1),
         with_wall(trap(3, d)), zigzag(2, o, -1), with_bar(funnel(2, d), 1.8, False)],
    ][L]

def variant(k, n):
    v = {"bricks": [], "ledges": [], "pegs": [], "walls": [], "winds": [], "movers": []}
    v.update(plan(n - 1)[k])
    return v

course = {"segments": [{"variants": [variant(k, n) for n in range(1, 22)]} for k in range(6)]}
print(json.dumps(course, indent=1))
