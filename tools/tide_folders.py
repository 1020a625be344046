"""Which engine folders name types of which others (src/Tide/<Folder>/), and whether they form a
cycle. Usage: python3 tools/tide_folders.py [src/Tide] [Folder ...]; V=-v lists the files.
Core may name the contact records its hooks pass (Collider, Collision and their 2D kin) and
nothing else of the other folders; the check leaves that one edge out when it looks for cycles.
A rough reading of the source (comments, strings and member names are skipped), not a compiler."""
import os,re,sys,collections,signal
signal.signal(signal.SIGPIPE, signal.SIG_DFL)
root=sys.argv[1] if len(sys.argv)>1 else 'src/Tide'
folders=[d for d in os.listdir(root) if os.path.isdir(os.path.join(root,d)) and d not in('bin','obj')]
types={}
decl=re.compile(r'^(?:public |internal |sealed |static |abstract |partial |readonly |file )*(?:class|struct|interface|enum|record(?: struct)?)\s+([A-Z]\w*)',re.M)
def strip(s):
    s=re.sub(r'//[^\n]*','',s)
    s=re.sub(r'/\*.*?\*/','',s,flags=re.S)
    s=re.sub(r'"(?:\\.|[^"\\])*"','""',s)
    return s
src={}
for f in folders:
    for dp,_,fs in os.walk(os.path.join(root,f)):
        for n in fs:
            if n.endswith('.cs'):
                p=os.path.join(dp,n); t=strip(open(p).read()); src[p]=(f,t)
                for m in decl.finditer(t): types.setdefault(m.group(1),f)
edges=collections.defaultdict(lambda: collections.defaultdict(set))
for p,(f,t) in src.items():
    t=re.sub(r'^using [^\n]*','',t,flags=re.M)
    # member declarations ("int Slot;", "string Text =") and method calls ("Touch(") are not type uses
    t=re.sub(r'(\w[\w?>\]]*\s+)[A-Z]\w*(\s*(;|=(?!=)|\{|=>))',r'\1_\2',t)
    t=re.sub(r'(?<![.\w])[A-Z]\w*(?=\s*(;|=(?![=>])))','_',t)
    t=re.sub(r'(\benum\s+\w+[^{]*)\{[^}]*\}',r'\1{}',t)
    t=re.sub(r'(?<!typeof\()(?<!nameof\()(?<=[a-z0-9_]\()[A-Z]\w*(?=[),])','_',t)
    t=re.sub(r'(?<!new )(?<![.\w])([A-Z]\w*)(?=\()',r'_',t)
    words=set(re.findall(r'(?<![.\w])[A-Z]\w*\b',t))
    for w in words:
        g=types.get(w)
        if g and g!=f: edges[f][g].add((w,os.path.basename(p)))
only=sys.argv[2:]
import json
if True:
    g={f:set(edges[f]) for f in folders}
    g['Core'].discard('Physics')
    idx={};low={};st=[];on=set();out=[];c=[0]
    def sc(v):
        idx[v]=low[v]=c[0];c[0]+=1;st.append(v);on.add(v)
        for w in g[v]:
            if w not in idx: sc(w);low[v]=min(low[v],low[w])
            elif w in on: low[v]=min(low[v],idx[w])
        if low[v]==idx[v]:
            comp=[]
            while True:
                w=st.pop();on.discard(w);comp.append(w)
                if w==v: break
            out.append(comp)
    for v in folders:
        if v not in idx: sc(v)
    print('cycles:',[sorted(x) for x in out if len(x)>1])

for f in sorted(edges):
    if only and f not in only: continue
    for g in sorted(edges[f]):
        ws=sorted({w for w,_ in edges[f][g]})
        print(f"{f} -> {g}: {', '.join(ws)}")
        if '-v' in os.environ.get('V',''):
            for w,p in sorted(edges[f][g]): print('    ',w,p)
