"""What the smoke checks share: reading a save file's record sequence."""
import sys


def fail(message):
    print(f"check_store: {message}", file=sys.stderr)
    sys.exit(1)


def read_nrbf_string(data, path):
    """The text of a save file: a serialization header, one object string record, a message end."""
    if len(data) < 24 or data[0] != 0x00 or data[17] != 0x06:
        fail(f"{path}: not a save file record sequence")
    pos, length, shift = 22, 0, 0
    while True:
        if pos >= len(data) or shift > 28:
            fail(f"{path}: bad length field")
        b = data[pos]
        pos += 1
        length |= (b & 0x7F) << shift
        shift += 7
        if b & 0x80 == 0:
            break
    text = data[pos:pos + length]
    if len(text) != length or pos + length + 1 != len(data) or data[pos + length] != 0x0B:
        fail(f"{path}: the record sequence is cut or has extra bytes")
    return text.decode("utf-8")
