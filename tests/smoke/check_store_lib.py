"""What the smoke checks share: reading a save file's record sequence."""
import sys


def fail(message):
    print(f"check_store: {message}", file=sys.stderr)
    sys.exit(1)


def parse_nrbf_string(data):
    """The text of a save file: a serialization header, one object string record, a message end.
    Raises ValueError saying what is wrong when the record sequence is not whole, UnicodeDecodeError
    when its text is not UTF-8."""
    if len(data) < 24 or data[0] != 0x00 or data[17] != 0x06:
        raise ValueError("not a save file record sequence")
    pos, length, shift = 22, 0, 0
    while True:
        if pos >= len(data) or shift > 28:
            raise ValueError("bad length field")
        b = data[pos]
        pos += 1
        length |= (b & 0x7F) << shift
        shift += 7
        if b & 0x80 == 0:
            break
    text = data[pos:pos + length]
    if len(text) != length or pos + length + 1 != len(data) or data[pos + length] != 0x0B:
        raise ValueError("the record sequence is cut or has extra bytes")
    return text.decode("utf-8")


def read_nrbf_string(data, path):
    """The text of the save file at path, whose bytes are data; a record sequence that is not whole fails the check."""
    try:
        return parse_nrbf_string(data)
    except UnicodeDecodeError:
        raise
    except ValueError as e:
        fail(f"{path}: {e}")
