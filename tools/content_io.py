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
