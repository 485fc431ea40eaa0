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
import zlib

VERSION = "0.0.1.0"


def decode(text):
    """The bucket's table; ValueError, with the reason, for any text the game could not read either."""
    try:
        table = json.loads(text)
        if not isinstance(table, dict):
            raise ValueError("bucket text is not a JSON object")
        if table.get("compressed") is True:
            data = table.get("data")
            if not isinstance(data, str):
                raise ValueError("envelope has no payload string under 'data'")
            payload = gzip.decompress(base64.b64decode(data, validate=True))
            table = json.loads(payload.decode("utf-8-sig"))
            if not isinstance(table, dict):
                raise ValueError("bucket payload is not a JSON object")
        return table
    except (EOFError, OSError, zlib.error) as e:
        # A truncated or damaged GZip stream.
        raise ValueError(f"payload is not a complete GZip stream ({e or type(e).__name__})") from e


def encode(table):
    payload = json.dumps(table, ensure_ascii=False).encode("utf-8")
    data = base64.b64encode(gzip.compress(payload)).decode("ascii")
    return json.dumps({"version": VERSION, "compressed": True, "data": data})


def main(argv):
    command = argv[1] if len(argv) > 1 else ""
    if command == "decode":
        try:
            table = decode(sys.stdin.read())
        except ValueError as e:
            print("unreadable:", e, file=sys.stderr)
            return 1
        print(json.dumps(table, sort_keys=True, ensure_ascii=True))
    elif command == "encode":
        print(encode(json.loads(sys.stdin.read())))
    elif command == "dump":
        path = argv[2] if len(argv) > 2 else "preferences.json"
        try:
            with open(path, encoding="utf-8") as f:
                entries = json.load(f)
        except (OSError, ValueError) as e:
            print(path, "unreadable:", e, file=sys.stderr)
            return 1
        if not isinstance(entries, dict):
            print(path, "unreadable: not a JSON object", file=sys.stderr)
            return 1
        for key, entry in sorted(entries.items()):
            if not isinstance(entry, dict):
                print(key, "unreadable: entry is not an object")
                continue
            text = entry.get("string")
            if not isinstance(text, str) or not text.startswith("{"):
                continue
            try:
                print(key, json.dumps(decode(text), sort_keys=True, ensure_ascii=False))
            except ValueError as e:
                print(key, "unreadable:", e)
    else:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
