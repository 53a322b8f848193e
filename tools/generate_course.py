# Writes app/content/course.json, the first pass of the course: rows of calc bricks per
# segment and stage level, with relay cups, count walls, wind and moving bars in later stages.
# Run from the repository root: python3 tools/generate_course.py > app/content/course.json
import json
LEN=[3,3,4,5,5,3,5,6,3,4,6,3,6,4,5,4,5,6,6,5,4]
def brick(x,w,v,col,rnd=False,y=-2.0):
    return {"x":x,"y":y,"width":w,"value":v,"colour":col,"random":rnd}
def centre_value(S,k):
    if S==3: return 3
    if S==4: return 3
    if S==5: return 3 if k%2==1 else 2
    return 3 if k==3 else 2
def top_values(S):
    return (3,2)
FUNNEL=[{"x":-4.8,"y":6.3,"width":5.7,"angle":-38.5},{"x":4.8,"y":6.3,"width":5.7,"angle":38.5}]
PEGS_A=[{"x":-4.5,"y":-8},{"x":0,"y":-8.5},{"x":4.5,"y":-8},{"x":-2.2,"y":-12.5},{"x":2.2,"y":-12.5}]
PEGS_B=[{"x":-3,"y":-9},{"x":3,"y":-9},{"x":0,"y":-13}]
def variant(k,n):
    L=n-1
    S=LEN[L] if L<20 else 4
    single = (L==0)
    good_col = "default" if (n+k)%2==1 or single else "other"
    bad_col = "default" if single else ("other" if good_col=="default" else "default")
    v={"bricks":[],"ledges":[],"pegs":[]}
    if k==0:
        g,b=top_values(S)
        rnd = L>=3 and n%3==0
        left_good = n%2==0
        gx = -3.5 if left_good else 3.5
        if L>=5 and n%4==1:
            # three gates: the best in the middle of the other colour from the flanks
            v["bricks"]=[brick(-4.7,4.6,2,bad_col),brick(0,4.6,0 if rnd else g+1 if S<=4 else g,good_col,rnd),brick(4.7,4.6,b,bad_col)]
        else:
            v["bricks"]=[brick(gx,7,0 if rnd else g,good_col,rnd),brick(-gx,7,b,bad_col)]
        v["pegs"]=PEGS_B if n%2 else PEGS_A
    else:
        c=centre_value(S,k)
        # rows of one colour, kept for two segments in a row, so a switch between them can be timed
        row_col = "default" if ((k//2)+n)%2==0 or single else "other"
        other = "other" if row_col=="default" else "default"
        if L>=4 and (n+k)%5==0:
            # an open middle: the side gates catch most of the stream, a lower gate the rest
            v["bricks"]=[brick(-4.5,5,c,row_col),brick(4.5,5,c,row_col),brick(0,4,2,other,y=-7.5)]
            v["pegs"]=[{"x":0,"y":5}]+PEGS_B[:2]
        elif L>=4 and (n+k)%4==0:
            # a trap: the flanks take the other colour
            v["bricks"]=[brick(0,5.2,c+1,row_col),brick(-4.8,4.4,2,other),brick(4.8,4.4,2,other)]
            v["ledges"]=FUNNEL
            v["pegs"]=PEGS_A
        else:
            v["bricks"]=[brick(0,9.4,c,row_col, L>=6 and (n+k)%7==0),brick(-5.85,2.3,2,other),brick(5.85,2.3,2,other)]
            v["ledges"]=FUNNEL
            v["pegs"]=PEGS_A if (n+k)%2 else PEGS_B
        if single:
            for b in v["bricks"]: b["colour"]="default"
        v["walls"]=[]; v["winds"]=[]; v["movers"]=[]
        if L>=5 and (n+k)%3==0:
            v["pegs"]=[p for p in v["pegs"] if p["y"]>-10]
            v["walls"]=[{"y":-14.5,"target":0,"fixed":False}]
        elif L>=7 and (n+k)%3==1:
            side = 1 if (n+k)%2 else -1
            v["winds"]=[{"x":side*4.6,"y":-10.5,"width":4.6,"height":7}]
            v["pegs"]=[p for p in v["pegs"] if p["x"]*side<=0]
        elif L>=9 and (n+k)%3==2:
            v["movers"]=[{"pattern":"rotateBrick","x":-5.5,"y":-10.5,"width":3,"toX":5.5,"duration":2.4,"right":True,"ease":"InOutSine"}]
            v["pegs"]=[p for p in v["pegs"] if abs(p["y"]+10.5)>2]
    S_here = LEN[L] if L<20 else 3
    if L>=2 and (n+k)%2==0 and k < S_here-1:
        v["pegs"]=[p for p in v.get("pegs",[]) if p["y"]>-6]
        v["walls"]=[]; v["winds"]=[]; v["movers"]=[]
        v["cup"]={"x":0,"y":-14}
        v["cameraY"]=-6.5
    return v
course={"segments":[{"variants":[variant(k,n) for n in range(1,22)]} for k in range(6)]}
print(json.dumps(course,indent=1))
