#!/usr/bin/env python3
"""Rewrites level scenes into the designer's form; safe to run again on scenes already tidied.

- A turnout's lever, once placed by an override into the template (`{ path: "Switch/Lever",
  position: [...], scale: [...] }`), becomes the turnout's own fields on its TrackSwitch:
  `m_leverSide` ("Left" is the rider's left, local +X), `m_leverOffset` ([out from the stem's
  centre line, along from the turnout's start]) and `m_leverScale`.
- A value a template instance repeats from its template (the camera marker's rotation, a lever
  field at the template's value) is dropped.

Usage: python3 tools/scenes/tidy_level_scenes.py [SCENE.tpd ...]   (default: every content/Scenes/*.tpd
but Main and Template). Prints what it changed; exits non-zero, changing nothing in that file, when a
scene reaches into a lever in a way the fields cannot say.
"""
import math
import os
import re
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
CONTENT = os.path.join(ROOT, "content")
SWITCH_Z = 0.1  # the Switch object's place in a turnout; the lever offset is measured from the turnout's start
LEVER_FIELDS = ("m_leverSide", "m_leverOffset", "m_leverScale")


class Node:
    def __init__(self, kind, start, end=None, value=None):
        self.kind, self.start, self.end, self.value = kind, start, end, value
        self.members = []  # objects: (key, key_start, node)
        self.items = []    # arrays

    def get(self, key):
        for k, _, n in self.members:
            if k == key:
                return n
        return None

    def plain(self):
        if self.kind == "object":
            return {k: n.plain() for k, _, n in self.members}
        if self.kind == "array":
            return [n.plain() for n in self.items]
        return self.value


class Parser:
    """The scene format: JSON with bare keys, comments and trailing commas; every node keeps its span."""

    def __init__(self, text, name):
        self.t, self.i, self.name = text, 0, name

    def fail(self, why):
        line = self.t.count("\n", 0, self.i) + 1
        raise SystemExit(f"{self.name}:{line}: {why}")

    def skip(self):
        t = self.t
        while self.i < len(t):
            if t[self.i].isspace():
                self.i += 1
            elif t.startswith("//", self.i):
                self.i = t.find("\n", self.i) if t.find("\n", self.i) >= 0 else len(t)
            elif t.startswith("/*", self.i):
                self.i = t.index("*/", self.i) + 2
            else:
                break

    def value(self):
        self.skip()
        t, start = self.t, self.i
        c = t[start]
        if c == "{":
            node = Node("object", start)
            self.i += 1
            while True:
                self.skip()
                if t[self.i] == "}":
                    break
                key_start = self.i
                if t[self.i] == '"':
                    key = self.string()
                else:
                    m = re.compile(r"[A-Za-z_][A-Za-z0-9_]*").match(t, self.i)
                    if not m:
                        self.fail("expected a key")
                    key, self.i = m.group(0), m.end()
                self.skip()
                if t[self.i] != ":":
                    self.fail("expected ':'")
                self.i += 1
                node.members.append((key, key_start, self.value()))
                self.skip()
                if t[self.i] == ",":
                    self.i += 1
            self.i += 1
            node.end = self.i
            return node
        if c == "[":
            node = Node("array", start)
            self.i += 1
            while True:
                self.skip()
                if t[self.i] == "]":
                    break
                node.items.append(self.value())
                self.skip()
                if t[self.i] == ",":
                    self.i += 1
            self.i += 1
            node.end = self.i
            return node
        if c == '"':
            s = self.string()
            return Node("string", start, self.i, s)
        m = re.compile(r"-?[0-9.eE+-]+|true|false|null").match(t, start)
        if not m:
            self.fail("unexpected text")
        self.i = m.end()
        word = m.group(0)
        value = {"true": True, "false": False, "null": None}.get(word, None) if word in ("true", "false", "null") else float(word)
        return Node("word", start, self.i, value)

    def string(self):
        m = re.compile(r'"((?:[^"\\]|\\.)*)"').match(self.t, self.i)
        if not m:
            self.fail("unterminated string")
        self.i = m.end()
        return m.group(1)


def parse_file(path):
    with open(path, encoding="utf-8") as f:
        text = f.read()
    return text, Parser(text, os.path.relpath(path, ROOT)).value()


def walk(node):
    yield node
    for _, _, n in node.members:
        yield from walk(n)
    for n in node.items:
        yield from walk(n)


def num(x):
    x = round(x, 4)
    return str(int(x)) if x == int(x) else repr(x)


def same(a, b):
    if isinstance(a, list) and isinstance(b, list):
        return len(a) == len(b) and all(same(x, y) for x, y in zip(a, b))
    if isinstance(a, float) and isinstance(b, float):
        return math.isclose(a, b, abs_tol=1e-6)
    return a == b


_templates = {}


def template(path):
    """The template root's pose, and for a turnout its lever fields and route arrow's place."""
    if path in _templates:
        return _templates[path]
    _, root = parse_file(os.path.join(CONTENT, "Resources", path + ".tpd"))
    top = root.get("objects").items[0]
    info = {"props": {k: top.get(k).plain() for k in ("position", "rotation", "scale") if top.get(k)}}
    for node in walk(top):
        if node.kind != "object":
            continue
        name = node.get("name")
        if name and name.value == "Switch":
            for c in node.get("components").items:
                if c.get("type").value == "TrackSwitch":
                    info["lever"] = {"m_leverSide": c.get("m_leverSide").value, "m_leverOffset": c.get("m_leverOffset").plain(), "m_leverScale": 1.0}
        if name and name.value == "RouteArrow":
            info["arrow"] = node.get("position").plain()
    _templates[path] = info
    return info


def cut_member(text, obj, key):
    """The edit that removes one member of an object with its comma."""
    keys = [m for m in obj.members]
    k = [i for i, m in enumerate(keys) if m[0] == key][0]
    if k + 1 < len(keys):
        return (keys[k][1], keys[k + 1][1], "")
    if k > 0:
        return (keys[k - 1][2].end, keys[k][2].end, "")
    return (keys[k][1], keys[k][2].end, "")


def field_text(fields):
    out = []
    for key in LEVER_FIELDS:
        if key not in fields:
            continue
        v = fields[key]
        out.append(f'{key}: "{v}"' if isinstance(v, str) else f"{key}: [{', '.join(num(x) for x in v)}]" if isinstance(v, list) else f"{key}: {num(v)}")
    return ", ".join(out)


def tidy_turnout(text, obj, info, where, notes):
    """The edits that turn a turnout's lever overrides into its fields; None when there is nothing to do."""
    overrides = obj.get("overrides")
    if overrides is None:
        return []
    defaults = info["lever"]
    fields, switch_patch, keep, changed, arrows = {}, None, [], False, []
    for item in overrides.items:
        path = item.get("path").value if item.get("path") else ""
        if path == "Switch/Lever":
            extra = [k for k, _, _ in item.members if k not in ("path", "position", "scale")]
            if extra:
                raise SystemExit(f"{where}: the lever override sets {extra}, which no field of the turnout says")
            if item.get("position"):
                x, y, z = item.get("position").plain()
                if abs(y) > 1e-6:
                    raise SystemExit(f"{where}: the lever override lifts the lever off the ground (y {num(y)})")
                fields["m_leverSide"] = "Left" if x > 0 else "Right"
                fields["m_leverOffset"] = [abs(x), z + SWITCH_Z]
            if item.get("scale"):
                s = item.get("scale").plain()
                if not (same(s[0], s[1]) and same(s[1], s[2])):
                    raise SystemExit(f"{where}: the lever override scales it unevenly {s}")
                fields["m_leverScale"] = s[0]
            changed = True
            continue
        if path == "Switch/Lever/RouteArrow":
            arrows.append(item)
            changed = True
            continue
        if path.startswith("Switch/Lever"):
            raise SystemExit(f"{where}: an override reaches into the lever ('{path}'), which the turnout's fields place")
        if path == "Switch":
            for c in item.get("components").items if item.get("components") else []:
                if c.get("type").value == "TrackSwitch":
                    switch_patch = c
        keep.append(item)

    # Lever fields already on the patch stay unless given again; then those at the template's value go.
    existing = {}
    if switch_patch is not None:
        for key in LEVER_FIELDS:
            n = switch_patch.get(key)
            if n is not None:
                existing[key] = n.plain()
    merged = dict(existing)
    merged.update(fields)
    final = {k: v for k, v in merged.items() if not same(v, defaults[k])}
    # The code turns the route arrow out, away from the rails, on whichever side the lever stands.
    side = 1 if merged.get("m_leverSide", defaults["m_leverSide"]) == "Left" else -1
    ax, ay, az = info["arrow"]
    for item in arrows:
        if not (item.get("position") and len(item.members) == 2 and same(item.get("position").plain(), [side * abs(ax), ay, az])):
            raise SystemExit(f"{where}: the route arrow override puts it where the lever fields cannot say")
    if not changed and final == existing:
        return []

    def patch_text(c):
        others = [text[k_start:n.end] for k, k_start, n in c.members if k not in LEVER_FIELDS]
        body = ", ".join(others + ([field_text(final)] if final else []))
        return "{ " + body + " }"

    items = []
    for item in keep:
        if switch_patch is not None and item.get("components") is not None and switch_patch in item.get("components").items:
            comps = item.get("components")
            comp_texts = [patch_text(c) if c is switch_patch else text[c.start:c.end] for c in comps.items]
            # A Switch patch left with only its type says nothing: drop it.
            comp_texts = [t for c, t in zip(comps.items, comp_texts) if not (c is switch_patch and t == '{ type: "TrackSwitch" }')]
            if not comp_texts and [k for k, _, _ in item.members if k not in ("path", "components")] == []:
                continue
            pre = text[item.start:comps.start]
            post = text[comps.end:item.end]
            items.append(pre + "[ " + ", ".join(comp_texts) + " ]" + post)
        else:
            items.append(text[item.start:item.end])
    if switch_patch is None and final:
        items.insert(0, '{ path: "Switch", components: [ { type: "TrackSwitch", ' + field_text(final) + " } ] }")
    sep = text[overrides.items[0].end:overrides.items[1].start] if len(overrides.items) > 1 else ", "
    if "\n" in sep:
        sep = "," + sep[sep.index("\n"):]
    notes.append(f"lever fields {field_text(final) or '(template defaults)'}")
    if not items:
        return [cut_member(text, obj, "overrides")]
    return [(overrides.start, overrides.end, "[ " + sep.join(items) + " ]")]


def tidy(path):
    text, root = parse_file(path)
    name = os.path.relpath(path, ROOT)
    edits, notes = [], []
    for obj in walk(root):
        if obj.kind != "object" or obj.get("template") is None:
            continue
        tpath = obj.get("template").value
        info = template(tpath)
        line = text.count("\n", 0, obj.start) + 1
        where = f"{name}:{line} ({tpath})"
        for key, value in info["props"].items():
            if obj.get(key) is not None and same(obj.get(key).plain(), value):
                edits.append(cut_member(text, obj, key))
                notes.append(f"line {line}: {tpath} {key} repeats the template's")
        if "lever" in info:
            found = tidy_turnout(text, obj, info, where, notes)
            edits += found
            if found:
                notes[-1] = f"line {line}: {tpath} " + notes[-1]
    if not edits:
        return False
    edits.sort(reverse=True)
    for (s0, e0, _), (s1, e1, _) in zip(edits[1:], edits):
        if e0 > s1:
            raise SystemExit(f"{name}: overlapping edits at {s0}-{e0} and {s1}-{e1}")
    for start, end, new in edits:
        text = text[:start] + new + text[end:]
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)
    for n in notes:
        print(f"{name}: {n}")
    return True


def main(args):
    files = args or sorted(os.path.join(CONTENT, "Scenes", f) for f in os.listdir(os.path.join(CONTENT, "Scenes"))
                           if f.endswith(".tpd") and f not in ("Main.tpd", "Template.tpd"))
    changed = sum(tidy(f) for f in files)
    print(f"{changed} of {len(files)} scenes changed")


if __name__ == "__main__":
    main(sys.argv[1:])
