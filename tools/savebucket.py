#!/usr/bin/env python3
"""Reads and writes Tidepark save buckets with Python's own gzip, base64 and json.

A bucket is the text kept under its bucket key in preferences.json: a JSON envelope
{"version", "compressed": true, "data": Base64 of GZip of the table's UTF-8 JSON}, or the
table's plain JSON.

  savebucket.py decode < bucket.txt     prints the bucket's table as JSON (keys sorted)
  savebucket.py encode < table.json     prints the envelope text for a table
  savebucket.py dump [preferences.json] prints every bucket in a preferences file
"""
import base64
import gzip
import json
import sys

VERSION = "0.0.1.0"


def decode(text):
    table = json.loads(text)
    if not isinstance(table, dict):
        raise ValueError("bucket text is not a JSON object")
    if table.get("compressed") is True:
        payload = gzip.decompress(base64.b64decode(table["data"], validate=True))
        table = json.loads(payload.decode("utf-8-sig"))
        if not isinstance(table, dict):
            raise ValueError("bucket payload is not a JSON object")
    return table


def encode(table):
    payload = json.dumps(table, ensure_ascii=False).encode("utf-8")
    data = base64.b64encode(gzip.compress(payload)).decode("ascii")
    return json.dumps({"version": VERSION, "compressed": True, "data": data})


def main(argv):
    command = argv[1] if len(argv) > 1 else ""
    if command == "decode":
        print(json.dumps(decode(sys.stdin.read()), sort_keys=True, ensure_ascii=True))
    elif command == "encode":
        print(encode(json.loads(sys.stdin.read())))
    elif command == "dump":
        path = argv[2] if len(argv) > 2 else "preferences.json"
        with open(path, encoding="utf-8") as f:
            entries = json.load(f)
        for key, entry in sorted(entries.items()):
            text = entry.get("string")
            if not text or not text.startswith("{"):
                continue
            try:
                print(key, json.dumps(decode(text), sort_keys=True, ensure_ascii=False))
            except (ValueError, OSError, KeyError) as e:
                print(key, "unreadable:", e)
    else:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
