#!/usr/bin/env python3
"""Public members of src/ that nothing in src/ uses, found by where their name is used rather than how often.

A plain count of a name as a word hides a member whose name something else shares ("Default", "Pause",
"Capsule") or that has overloads. This looks at the places a use can be:

- a static member or constant: "Type.Name" anywhere in src/, or the bare name inside the files of its own type;
- an instance member: ".Name" in a file of another type, or the bare name inside the files of its own type;
- a type: its name in any src/ file but its own.

Declarations (and overloads, counted as declarations) are not uses. Each finding says whether tests/ or bench/
use the name at all. Heuristic: a use by a different member of the same name, or through a "using static",
counts as a use, so what it lists is certainly unused but it may miss some.

    python3 tools/unused-members.py [repository root]
"""
import collections
import os
import re
import sys

root = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..")
word = re.compile(r"[A-Za-z_][A-Za-z0-9_]*")
comment = re.compile(r"//[^\n]*")
type_decl = re.compile(r"\b(?:class|struct|interface|enum|record(?:\s+struct)?)\s+([A-Za-z_]\w*)")
member_decl = re.compile(
    r"^\s*public\s+((?:(?:static|override|virtual|abstract|sealed|readonly|const|new|partial|async|extern|unsafe|required|event)\s+)*)"
    r"(?:(?:class|struct|interface|enum|record(?:\s+struct)?)\s+([A-Za-z_]\w*)|[\w<>\[\],\.\?\s\(\)]+?\s+([A-Za-z_]\w*)\s*(\(|\{|=>|=|;))")
# Called by the engine or the runtime, never by name.
callbacks = set("""Awake Start Update LateUpdate FixedUpdate OnEnable OnDisable OnDestroy OnTriggerEnter OnTriggerExit
OnTriggerStay OnCollisionEnter OnPointerDown OnPointerUp OnPointerUpAsButton OnPointerClick OnPointerEnter OnPointerExit
OnBeginDrag OnDrag OnEndDrag OnApplicationPause OnApplicationQuit OnValidate ToString Equals GetHashCode Dispose Main
GetEnumerator MoveNext Current Reset KeepWaiting CompareTo""".split())


def files(folder):
    for path, dirs, names in os.walk(os.path.join(root, folder)):
        dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
        for name in names:
            if name.endswith(".cs"):
                yield os.path.join(path, name)


def text(path):
    # Comments and doc comments name members without using them.
    return comment.sub("", open(path, encoding="utf-8").read())


src = {p: text(p) for p in files("src")}
others = "\n".join(text(p) for p in list(files("tests")) + list(files("bench")))
other_words = collections.Counter(m.group() for m in word.finditer(others))
file_words = {p: collections.Counter(m.group() for m in word.finditer(b)) for p, b in src.items()}
all_words = sum(file_words.values(), collections.Counter())
type_decls = collections.Counter(m.group(1) for b in src.values() for m in re.finditer(
    r"\b(?:class|struct|interface|enum|record)\s+([A-Za-z_]\w*)", b))

# The files each type is declared in (partial types span several), and what each type derives from.
type_files = collections.defaultdict(set)
bases = collections.defaultdict(set)
base_list = re.compile(r"\b(?:class|struct|record)\s+([A-Za-z_]\w*)(?:<[^>{]*>)?(?:\([^)]*\))?\s*:\s*([^{\n]+)")
for path, body in src.items():
    for m in type_decl.finditer(body):
        type_files[m.group(1)].add(path)
    for m in base_list.finditer(body):
        for b in re.split(r",(?![^<]*>)", m.group(2)):
            b = b.strip().split("<")[0].split(".")[-1].split(" where")[0].strip()
            if b:
                bases[m.group(1)].add(b)


_derived = {}


def derived_files(name):
    if name not in _derived:
        _derived[name] = _derived_files(name)
    return _derived[name]


def _derived_files(name):
    """The files of every type that derives from name, directly or not: there its members read bare."""
    result, todo, seen = set(), [name], set()
    while todo:
        n = todo.pop()
        for t, bs in bases.items():
            if n in bs and t not in seen:
                seen.add(t)
                result |= type_files[t]
                todo.append(t)
    return result


def derived_names(name):
    result, todo = set(), [name]
    while todo:
        n = todo.pop()
        for t, bs in bases.items():
            if n in bs and t not in result:
                result.add(t)
                todo.append(t)
    return result


def imports_static(body, name):
    return re.search(r"using\s+static\s+[\w\.]*\b%s\s*;" % name, body) is not None


found = []
for path, body in src.items():
    # The enclosing type of each line, nested types included, by brace depth.
    stack = []
    depth = 0
    pending = None
    previous = ""
    for number, raw in enumerate(open(path, encoding="utf-8"), 1):
        # A member documented as inherited implements an interface or a base: it is called through that.
        inherited = "<inheritdoc" in previous
        previous = raw
        line = comment.sub("", raw)
        current = stack[-1][0] if stack else None
        t = type_decl.search(line)
        m = member_decl.match(line)
        if t and not (m and m.group(3)):
            pending = t.group(1)
        for ch in line:
            if ch == "{":
                depth += 1
                if pending:
                    stack.append((pending, depth))
                    pending = None
            elif ch == "}":
                if stack and stack[-1][1] == depth:
                    stack.pop()
                depth -= 1
        if pending and line.rstrip().endswith(";"):
            pending = None  # a record or type declared in one line
        if not m or "override" in (m.group(1) or "") or inherited:
            continue
        modifiers = m.group(1) or ""
        if m.group(2):
            name = m.group(2)
            # Every mention but the declarations (partial types declare themselves once a file).
            uses = all_words[name] - type_decls[name]
            kind = "type"
            # A holder of extension methods is used through them.
            if any("(this " in l for p in type_files[name] for l in src[p].splitlines()):
                continue
            owner = current
        else:
            name = m.group(3)
            owner = current
            if name in callbacks or owner is None or name == owner:
                continue
            own = type_files[owner] or {path}
            near = own | derived_files(owner)
            bare = re.compile(r"\b%s\b" % name)
            # Declarations of the name in its own type (overloads included) are not uses.
            decls = sum(1 for p in own for l in src[p].splitlines()
                        if member_decl.match(l) and (member_decl.match(l).group(3) == name))
            inside = sum(file_words[p][name] for p in near) - decls
            if ("static" in modifiers or "const" in modifiers) and "(this " not in line:
                # Through its own type's name (generic or not) or a derived type's.
                owners = "|".join(sorted({owner} | derived_names(owner)))
                qualified = re.compile(r"\b(?:%s)\s*(?:<[^<>;()]*>)?\s*\.\s*%s\b" % (owners, name))
                outside = sum(len(qualified.findall(b)) + (len(bare.findall(b)) if imports_static(b, owner) else 0)
                              for p, b in src.items() if p not in near and file_words[p][name])
                kind = "static"
            else:
                # obj.Name, an initialiser's Name = and a property pattern's Name: are uses.
                access = re.compile(r"\.\s*%s\b|\b%s\s*=[^=]|\b%s\s*:" % (name, name, name))
                outside = sum(len(access.findall(b)) for p, b in src.items() if p not in near and file_words[p][name])
                kind = "member"
            uses = inside + outside
        if uses > 0:
            continue
        where = "TESTONLY" if other_words[name] else "NOWHERE "
        label = (owner + "." if kind != "type" and owner else "") + name
        found.append(f"{where} {os.path.relpath(path, root)}:{number} {kind} {label}")

for line in sorted(found):
    print(line)
print(f"{len(found)} found", file=sys.stderr)
