# Names the samples of `perf record -g` in a composite ReadyToRun image and prints the frame's call tree.
# Publish with -p:PublishReadyToRunEmitSymbols=true (writes <name>.r2r.ni.r2rmap beside the image), record with
#   DOTNET_TieredCompilation=0 perf record -F 4000 -g -D 2500 -o perf.data ./Sunyi.Bench --probe 80000
# then: python3 bench/perf-r2r.py Sunyi.Bench.r2r.ni.r2rmap perf.data
# perf gives file offsets in the image; the map has RVAs: .text starts 0x10000 further in (see the PE header).
import sys, bisect, subprocess, collections, re
mapf, data = sys.argv[1], sys.argv[2]
base = None
starts=[]; ends=[]; names=[]
for line in open(mapf):
    p=line.rstrip('\n').split(' ',2)
    a=int(p[0],16)
    if a>=0xFFFFFF00: continue
    starts.append(a); ends.append(a+int(p[1],16)); names.append(p[2])
order=sorted(range(len(starts)), key=lambda i: starts[i])
starts=[starts[i] for i in order]; ends=[ends[i] for i in order]; names=[names[i] for i in order]
out=subprocess.run(['perf','script','-i',data,'--show-mmap-events','-F','ip,sym,dso'],capture_output=True,text=True).stdout
samples=[]; cur=None
for line in out.splitlines():
    if 'PERF_RECORD_MMAP' in line:
        if 'r2r.dll' in line:
            m=re.search(r'\[(0x[0-9a-f]+)\(',line); base=int(m.group(1),16)
        continue
    s=line.strip()
    if not s:
        if cur: samples.append(cur)
        cur=None; continue
    parts=s.split(None,1)
    try: ip=int(parts[0],16)
    except: continue
    rest=parts[1] if len(parts)>1 else ''
    if "r2r.dll" in rest:
        r=ip+0x10000
        i=bisect.bisect_right(starts,r)-1
        nm=names[i] if i>=0 and r<ends[i]+16 else '?r2r+%x'%r
        nm=re.sub(r'^\S+ (?=\S+::)','',nm)  # drop return type
        nm=re.sub(r'\(.*\)$','',nm)
    else:
        nm=rest.split(' (')[0]
        if nm.startswith('[unknown]'): nm='['+rest.split('(')[-1].rstrip(')')+']'
    if cur is None: cur=[]
    cur.append(nm)
if cur: samples.append(cur)
# only samples under World::Step
step=[s for s in samples if any('World::Step' in f for f in s)]
print('samples',len(samples),'under Step',len(step))
selfc=collections.Counter(s[0] for s in step)
incl=collections.Counter()
for s in step:
    for f in set(s): incl[f]+=1
print('--- self')
for n,c in selfc.most_common(45): print('%5.1f%% %s'%(100*c/len(step),n))
print('--- inclusive')
for n,c in incl.most_common(90): print('%5.1f%% %s'%(100*c/len(step),n))
# tree from World::Step downward, depth-limited
tree=collections.Counter()
for s in step:
    idx=max(i for i,f in enumerate(s) if 'World::Step' in f)
    chain=list(reversed(s[:idx+1]))
    for d in range(1,min(len(chain),12)+1):
        tree[tuple(chain[:d])]+=1
print('--- tree')
def walk(prefix,depth):
    kids=[(k,c) for k,c in tree.items() if len(k)==len(prefix)+1 and k[:len(prefix)]==prefix]
    kids.sort(key=lambda x:-x[1])
    for k,c in kids:
        if c/len(step)<0.015: continue
        print('%s%5.1f%% %s'%('  '*depth,100*c/len(step),k[-1]))
        walk(k,depth+1)
roots=[(k,c) for k,c in tree.items() if len(k)==1]
for k,c in roots:
    print('%5.1f%% %s'%(100*c/len(step),k[0])); walk(k,1)
