#!/usr/bin/env bash
# Prints which top-level folders of src/Game use which: a folder uses another when one of its files
# names a namespace declared in the other, through a using line or a qualified name in the code.
# The two-way pairs are listed at the end. -v lists the files behind every edge.
#   scripts/folder-deps.sh [-v] [source-root]      (default root: src/Game)
set -euo pipefail
cd "$(dirname "$0")/.."

verbose=0
if [[ "${1:-}" == "-v" ]]; then verbose=1; shift; fi
root=${1:-src/Game}
[[ -d "$root" ]] || { echo "folder-deps: no such folder: $root" >&2; exit 2; }

python3 - "$root" "$verbose" <<'PY'
import os, re, sys
from collections import defaultdict

root, verbose = sys.argv[1], sys.argv[2] == "1"
files = []
for d, dirs, names in os.walk(root):
    dirs[:] = sorted(x for x in dirs if x not in ("bin", "obj"))
    for n in sorted(names):
        if n.endswith(".cs"):
            p = os.path.join(d, n)
            rel = os.path.relpath(p, root)
            if os.sep in rel:  # files straight in the root belong to no folder
                files.append((rel.split(os.sep)[0], rel, p))

def strip(text):
    # Comments and literals out, so a word in a comment or a message is no dependency.
    text = re.sub(r"/\*.*?\*/", " ", text, flags=re.S)
    text = re.sub(r'@"(?:[^"]|"")*"', '""', text)
    text = re.sub(r'"(?:\\.|[^"\\\n])*"', '""', text)
    text = re.sub(r"'(?:\\.|[^'\\\n])+'", "''", text)
    return re.sub(r"//[^\n]*", " ", text)

ns_re = re.compile(r"^\s*namespace\s+([\w.]+)", re.M)
type_re = re.compile(r"\b(?:class|struct|interface|enum|record)\s+(\w+)|\bdelegate\s+[\w<>\[\],.?\s]+?\s(\w+)\s*[<(]")
using_re = re.compile(r"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", re.M)
qualified_re = re.compile(r"(?<![\w.])([A-Z]\w*(?:\.[A-Z]\w*)*)\.([A-Z]\w*)")

ns_folders = defaultdict(set)
ns_types = defaultdict(set)
sources = {}
for folder, rel, p in files:
    with open(p, encoding="utf-8-sig") as f:
        text = strip(f.read())
    sources[rel] = (folder, text)
    m = ns_re.search(text)
    if not m:
        continue
    ns_folders[m.group(1)].add(folder)
    for t in type_re.finditer(text):
        ns_types[m.group(1)].add(t.group(1) or t.group(2))

def namespace_of(name):
    # The longest declared namespace that starts the dotted name.
    parts = name.split(".")
    for i in range(len(parts), 0, -1):
        cand = ".".join(parts[:i])
        if cand in ns_folders:
            return cand
    return None

edges = defaultdict(set)  # (from, to) -> files
for rel, (folder, text) in sources.items():
    m = ns_re.search(text)
    own = m.group(1) if m else ""
    used = set()
    for u in using_re.finditer(text):
        ns = namespace_of(u.group(1))
        if ns: used.add(ns)
    body = using_re.sub(" ", text)
    for q in qualified_re.finditer(body):
        prefix, type_name = q.group(1), q.group(2)
        # A name qualified from the root, or from any namespace that encloses this file's own.
        heads = [prefix]
        parts = own.split(".")
        heads += [".".join(parts[:i] + [prefix]) for i in range(len(parts), 0, -1)]
        for full in heads:
            if full in ns_folders and type_name in ns_types[full]:
                used.add(full)
                break
    for ns in used:
        for target in ns_folders[ns]:
            if target != folder:
                edges[(folder, target)].add(rel)

folders = sorted({f for f, _, _ in files})
width = max(len(f) for f in folders)
print(f"{'folder':<{width}}  uses (files)")
for f in folders:
    uses = sorted(t for (a, t) in edges if a == f)
    row = "  ".join(f"{t}({len(edges[(f, t)])})" for t in uses) or "-"
    print(f"{f:<{width}}  {row}")
    if verbose:
        for t in uses:
            print(f"{'':<{width}}    -> {t}: " + " ".join(sorted(edges[(f, t)])))

pairs = sorted((a, b) for (a, b) in edges if a < b and (b, a) in edges)
print()
print(f"two-way pairs: {len(pairs)}")
for a, b in pairs:
    print(f"  {a} <-> {b}   {a}->{b}: " + " ".join(sorted(edges[(a, b)])))
    print(f"  {'':<{len(a) + len(b) + 5}}   {b}->{a}: " + " ".join(sorted(edges[(b, a)])))
PY
