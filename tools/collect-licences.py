#!/usr/bin/env python3
"""Writes the licences of a published build into one folder.

For every NuGet package the build ships (the ones its restore took for the runtime identifier, and the
.NET runtime pack), the licence and notice files the package carries are copied into ID-VERSION/, and
THIRD-PARTY-NOTICES.txt lists each package with its licence, its copyright and where the text is. A
package that carries no licence file declares an SPDX expression; the standard text of that licence is
copied from the texts folder, and a licence with no text there stops the script.

usage: collect-licences.py ASSETS_JSON RUNTIME_ID TEXTS_DIR FONT_LICENCE OUT_DIR
"""

import json
import os
import re
import shutil
import sys
import xml.etree.ElementTree as ElementTree

# names of the files a package ships its licence or notices in
LICENCE_FILE = re.compile(r"^(licen[cs]e|copying|notice|third[-_]party[-_]notices|thirdpartynotices)([.-].*)?$", re.I)
# packages that are build tools: they run while publishing and ship nothing of their own
BUILD_ONLY = re.compile(r"^Microsoft\.(NET\.ILLink\.Tasks|DotNet\.ILCompiler)$", re.I)


def nuspec(folder):
    for name in os.listdir(folder):
        if name.endswith(".nuspec"):
            root = ElementTree.parse(os.path.join(folder, name)).getroot()
            meta = next(child for child in root if child.tag.endswith("metadata"))
            return {child.tag.split("}")[-1]: child for child in meta}
    return {}


def text(fields, key):
    element = fields.get(key)
    return element.text.strip() if element is not None and element.text else ""


def shipped(assets, runtime_id):
    """(id, version, folder) of each package in the build, the runtime pack included."""
    roots = list(assets["packageFolders"])
    def folder(path):
        for root in roots:
            candidate = os.path.join(root, path)
            if os.path.isdir(candidate):
                return candidate
        raise SystemExit(f"collect-licences: package folder {path} not found in {roots}")

    framework = next(iter(assets["project"]["frameworks"]))
    target = assets["targets"].get(f"{framework}/{runtime_id}")
    if target is None:
        raise SystemExit(f"collect-licences: the restore has no target for {runtime_id}; publish with -r {runtime_id} first")
    for key, library in sorted(target.items(), key=lambda kv: kv[0].lower()):
        package, version = key.split("/")
        if library.get("type") != "package" or BUILD_ONLY.match(package):
            continue
        yield package, version, folder(assets["libraries"][key]["path"])
    # the runtime packs of the frameworks the build runs on (the SDK downloads others it does not ship)
    project = assets["project"]["frameworks"][framework]
    runtimes = {f"{name}.Runtime.{runtime_id}".lower() for name in project.get("frameworkReferences", {})}
    for pack in project.get("downloadDependencies", []):
        name = pack["name"]
        if name.lower() not in runtimes:
            continue
        version = pack["version"].strip("[]").split(",")[0].strip()
        yield name, version, folder(f"{name.lower()}/{version}")


def main(assets_json, runtime_id, texts_dir, font_licence, out_dir):
    with open(assets_json, encoding="utf-8") as f:
        assets = json.load(f)
    os.makedirs(out_dir, exist_ok=True)
    shutil.copyfile(font_licence, os.path.join(out_dir, "Fredoka-OFL.txt"))
    notices = [
        "Grobnik ships the following software and font made by others, each under its own licence.",
        "",
        "Fredoka (the font, assets/fonts/Fredoka-Bold.ttf)",
        "  licence: SIL Open Font License 1.1, text in Fredoka-OFL.txt",
        "  copyright: The Fredoka Project Authors",
        "",
    ]
    standard_texts = set()
    for package, version, folder in shipped(assets, runtime_id):
        fields = nuspec(folder)
        licence = fields.get("license")
        expression = licence.text.strip() if licence is not None and licence.get("type") == "expression" else ""
        files = sorted(name for name in os.listdir(folder)
                       if LICENCE_FILE.match(name) and os.path.isfile(os.path.join(folder, name)))
        where = []
        if files:
            dest = os.path.join(out_dir, f"{package}-{version}")
            os.makedirs(dest, exist_ok=True)
            for name in files:
                shutil.copyfile(os.path.join(folder, name), os.path.join(dest, name))
                where.append(f"{package}-{version}/{name}")
        if expression and not files:
            # SPDX expressions of single licences only; "A OR B" would need a choice made by hand
            if not re.fullmatch(r"[A-Za-z0-9.+-]+", expression):
                raise SystemExit(f"collect-licences: {package} {version}: licence expression '{expression}' needs a look by hand")
            standard = os.path.join(texts_dir, expression + ".txt")
            if not os.path.isfile(standard):
                raise SystemExit(f"collect-licences: {package} {version} is under {expression}, which has no text in {texts_dir}")
            standard_texts.add(expression)
            where.append(f"{expression}.txt (the standard text: the package ships no licence file)")
        if not where:
            raise SystemExit(f"collect-licences: {package} {version} ships no licence file and declares no licence")
        copyright_line = text(fields, "copyright") or f"the package's authors: {text(fields, 'authors')}"
        source = fields.get("repository")
        url = source.get("url") if source is not None and source.get("url") else text(fields, "projectUrl")
        notices += [
            f"{package} {version} (NuGet package)",
            f"  licence: {expression or 'see its licence file'}, text in " + "; ".join(where),
            f"  copyright: {copyright_line}",
        ]
        if url:
            notices.append(f"  source: {url}")
        notices.append("")
    for expression in sorted(standard_texts):
        shutil.copyfile(os.path.join(texts_dir, expression + ".txt"), os.path.join(out_dir, expression + ".txt"))
    with open(os.path.join(out_dir, "THIRD-PARTY-NOTICES.txt"), "w", encoding="utf-8") as f:
        f.write("\n".join(notices))
    print(f"collect-licences: {sum(1 for line in notices if line.endswith('(NuGet package)'))} packages and the font in {out_dir}")


if __name__ == "__main__":
    if len(sys.argv) != 6:
        raise SystemExit(__doc__)
    main(*sys.argv[1:])
