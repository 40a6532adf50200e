#!/usr/bin/env python3
"""Checks the interface texts, the consent texts and the language list.

Run from anywhere: python3 content/Localization/check_texts.py
Exits 0 when everything is in order, 1 otherwise (every problem is printed).

For every XML document (17 interface languages, 18 consent languages):
- UTF-8 without a byte-order mark; the very first thing in the file is the root element
  (no XML declaration, no comments, no doctype, no processing instructions, no CDATA);
- it parses with a strict (non-recovering) XML parser;
- the root is <texts>, and its children are only <text> elements: no text nodes between
  them, not even whitespace, so that counting child nodes by position gives the text number;
- each <text> holds plain text only (no child elements), is not empty, has no leading or
  trailing whitespace, and its id attribute equals its position;
- every document of a group has the same indices as the English one, and at each index the
  same set of {{...}} placeholders as the English text; no stray braces;
- interface text 0 is the brand "Kestrel Quiz" in every language.
languages.json: the 17 languages once each, ENGLISH first, each with a localized name and
the flag path "LanguageFlags/<NAME>.png".
"""
import json
import os
import re
import sys
import xml.dom
import xml.dom.minidom
from xml.parsers import expat

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.dirname(HERE)
INTERFACE_DIR = os.path.join(HERE, "Interface")
CONSENT_DIR = os.path.join(CONTENT, "GdprLocalizations")
LANGUAGES_JSON = os.path.join(HERE, "languages.json")

INTERFACE_LANGUAGES = [
    "ENGLISH", "FRENCH", "SPANISH", "RUSSIAN", "PORTUGUESE", "GERMAN", "ARABIC", "ITALIAN", "THAI",
    "POLISH", "SERBIAN", "CROATIAN", "CHINESE", "BULGARIAN", "TURKISH", "KOREAN", "JAPANESE",
]
CONSENT_CODES = [
    "en", "ar", "ja", "ko", "sr", "zh", "da", "de", "es", "fr", "pt", "it", "ru", "tr", "vi", "nb", "sv", "nl",
]
APP_NAME = "Kestrel Quiz"
INTERFACE_PLACEHOLDERS = {
    "{{APP_NAME}}", "{{OPENED_QUESTIONS_NUM}}", "{{TOATAL_QUESTIONS_NUM}}", "{{LEFT_QUESTIONS_NUM}}",
    "{{QUESTION_ANSWER}}", "{{QUESTION_CREDITS_NUM}}", "{{q_number}}", "{{r_number}}",
}
CONSENT_PLACEHOLDERS = {"{{TERMS_OF_USE}}", "{{PRIVACY_POLICY}}"}
PLACEHOLDER = re.compile(r"\{\{[^{}]*\}\}")

problems = []


def problem(where, message):
    problems.append("%s: %s" % (where, message))


def load_texts(path):
    """The texts of one document as a list by position, or None when it is unusable."""
    where = os.path.relpath(path, CONTENT)
    if not os.path.isfile(path):
        problem(where, "missing")
        return None
    with open(path, "rb") as f:
        raw = f.read()
    if raw.startswith(b"\xef\xbb\xbf"):
        problem(where, "starts with a byte-order mark")
        return None
    try:
        text = raw.decode("utf-8")
    except UnicodeDecodeError as e:
        problem(where, "not UTF-8: %s" % e)
        return None
    if not text.startswith("<texts"):
        problem(where, "the root element <texts> is not the first thing in the file")
    for marker, name in (("<?", "a declaration or processing instruction"), ("<!--", "a comment"),
                         ("<!DOCTYPE", "a doctype"), ("<![CDATA[", "a CDATA section")):
        if marker in text:
            problem(where, "contains %s" % name)
    try:
        doc = xml.dom.minidom.parseString(raw)
    except expat.ExpatError as e:
        problem(where, "not well-formed XML: %s" % e)
        return None
    root = doc.documentElement
    if doc.firstChild is not root:
        problem(where, "the first node of the document is not the root element")
    if root.tagName != "texts":
        problem(where, "root element is <%s>, expected <texts>" % root.tagName)
    texts = []
    for position, node in enumerate(root.childNodes):
        if node.nodeType != xml.dom.Node.ELEMENT_NODE:
            kind = "whitespace" if node.nodeType == xml.dom.Node.TEXT_NODE and not node.data.strip() else "non-element"
            problem(where, "child node %d of <texts> is a %s node" % (position, kind))
            texts.append(None)
            continue
        if node.tagName != "text":
            problem(where, "child %d is <%s>, expected <text>" % (position, node.tagName))
        node_id = node.getAttribute("id")
        if node_id != str(position):
            problem(where, "child %d has id=%r" % (position, node_id))
        if any(c.nodeType != xml.dom.Node.TEXT_NODE for c in node.childNodes):
            problem(where, "text %d contains something other than plain text" % position)
        value = "".join(c.data for c in node.childNodes if c.nodeType == xml.dom.Node.TEXT_NODE)
        if not value.strip():
            problem(where, "text %d is empty" % position)
        elif value != value.strip():
            problem(where, "text %d has leading or trailing whitespace" % position)
        texts.append(value)
    return texts


def check_placeholders(where, index, value, allowed, expected):
    found = PLACEHOLDER.findall(value)
    unknown = sorted(set(found) - allowed)
    if unknown:
        problem(where, "text %d has unknown placeholders %s" % (index, unknown))
    rest = PLACEHOLDER.sub("", value)
    if "{" in rest or "}" in rest:
        problem(where, "text %d has a stray brace" % index)
    if expected is not None and sorted(set(found)) != sorted(set(expected)):
        problem(where, "text %d has placeholders %s, English has %s" % (index, sorted(set(found)), sorted(set(expected))))


def check_group(label, directory, names, allowed):
    reference_name = names[0]
    all_texts = {}
    for name in names:
        all_texts[name] = load_texts(os.path.join(directory, name + ".xml"))
    reference = all_texts[reference_name]
    if reference is None:
        problem(label, "the reference document %s is unusable" % reference_name)
        return all_texts
    for name, texts in all_texts.items():
        if texts is None:
            continue
        where = "%s/%s.xml" % (os.path.basename(directory), name)
        if len(texts) != len(reference):
            problem(where, "%d texts, %s has %d" % (len(texts), reference_name, len(reference)))
        for index, value in enumerate(texts):
            if value is None:
                continue
            expected = None
            if name != reference_name and index < len(reference) and reference[index] is not None:
                expected = PLACEHOLDER.findall(reference[index])
            check_placeholders(where, index, value, allowed, expected)
    # files in the folder that belong to no language
    known = {n + ".xml" for n in names}
    for entry in sorted(os.listdir(directory)) if os.path.isdir(directory) else []:
        if entry.endswith(".xml") and entry not in known:
            problem(label, "unexpected document %s" % entry)
    return all_texts


def check_languages_json():
    where = os.path.relpath(LANGUAGES_JSON, CONTENT)
    try:
        with open(LANGUAGES_JSON, encoding="utf-8") as f:
            entries = json.load(f)
    except (OSError, ValueError) as e:
        problem(where, "unreadable: %s" % e)
        return
    if not isinstance(entries, list):
        problem(where, "expected a list")
        return
    ids = [e.get("LanguageID") if isinstance(e, dict) else None for e in entries]
    if sorted(i for i in ids if isinstance(i, str)) != sorted(INTERFACE_LANGUAGES) or len(ids) != len(INTERFACE_LANGUAGES):
        problem(where, "the languages are %s, expected each of the 17 once" % ids)
    if ids and ids[0] != "ENGLISH":
        problem(where, "ENGLISH is not first")
    for e in entries:
        if not isinstance(e, dict):
            problem(where, "entry %r is not an object" % (e,))
            continue
        if set(e) != {"LanguageID", "LocalizedName", "LanguageIcon"}:
            problem(where, "entry %r has keys %s" % (e.get("LanguageID"), sorted(e)))
        if not str(e.get("LocalizedName", "")).strip():
            problem(where, "entry %r has no localized name" % e.get("LanguageID"))
        if e.get("LanguageIcon") != "LanguageFlags/%s.png" % e.get("LanguageID"):
            problem(where, "entry %r has icon %r" % (e.get("LanguageID"), e.get("LanguageIcon")))


def main():
    interface = check_group("Interface", INTERFACE_DIR, INTERFACE_LANGUAGES, INTERFACE_PLACEHOLDERS)
    for name, texts in interface.items():
        if texts and texts[0] != APP_NAME:
            problem("Interface/%s.xml" % name, "text 0 is %r, expected %r" % (texts[0], APP_NAME))
    consent = check_group("GdprLocalizations", CONSENT_DIR, CONSENT_CODES, CONSENT_PLACEHOLDERS)
    english_consent = consent.get("en")
    if english_consent and english_consent[0] is not None:
        for p in sorted(CONSENT_PLACEHOLDERS):
            if p not in english_consent[0]:
                problem("GdprLocalizations/en.xml", "text 0 lacks %s" % p)
    check_languages_json()
    if problems:
        for p in problems:
            print(p)
        print("%d problem(s)" % len(problems))
        return 1
    n_interface = len(interface["ENGLISH"] or [])
    n_consent = len(english_consent or [])
    print("ok: %d interface documents with %d texts each, %d consent documents with %d texts each, %d languages listed"
          % (len(INTERFACE_LANGUAGES), n_interface, len(CONSENT_CODES), n_consent, len(INTERFACE_LANGUAGES)))
    return 0


if __name__ == "__main__":
    sys.exit(main())
