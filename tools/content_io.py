"""Helpers the content generators share: stable ids from names, writing a content file, rounding."""
import hashlib
import os
import uuid

from format_json import dump


def guid(name):
    """A stable id for a named object: the same name gives the same id in every run."""
    return str(uuid.UUID(hashlib.md5(("tolvek:" + name).encode()).hexdigest()))


def write(path, data):
    """Writes data as formatted JSON to a path under content/."""
    path = os.path.join("content", path)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(dump(data) + "\n")


def r(v):
    return round(v, 4)


BOX = "Tolvek.Engine.Physics.BoxCollider"


def zone(name, position, size, components, id=None, children=None):
    """A trigger box on "Ignore Raycast" carrying the given components."""
    o = {"name": name, "layer": "Ignore Raycast", "transform": {"position": [r(v) for v in position]},
         "components": [{"type": BOX, "fields": {"size": [r(v) for v in size], "isTrigger": True}}] + components}
    if id:
        o["id"] = id
    if children:
        o["children"] = children
    return o


def call(target, method, argument=None, component=""):
    """A scene event's call of a method on a target object's component."""
    c = {"target": target, "component": component, "method": method}
    if argument is not None:
        c["argument"] = argument
    return c
