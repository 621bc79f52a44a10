#!/usr/bin/env python3
"""Which types of Wisp.Game the play-through runs.

Runs the play-by-taps tests (PlayThroughTests) once under coverlet's collector and writes, per type of
Wisp.Game, how many of its lines there are, how many ran and whether any ran. Nested types count on their own;
the classes the compiler makes for lambdas, iterators and async methods count as lines of the type they are in.
Types declared in game/ that have no lines of their own (enums, interfaces, bodiless records) are listed as such.

With --groups, a TSV of "group<TAB>type" rows (a group is any label; a type is a full name, a simple name like
DATouchChecker or a nested one like Outer.Inner; or a source file, script/CommandController.Branch.cs, for a part
of a type kept in a file of its own), it also writes groups.tsv, one row per type of each group, and
prints the groups with a type that did not run and how many groups had every type run (a group whose types have
no lines at all counts as neither).

    tests/tools/types-run-by-play-through.py [--out DIR] [--groups MAP.tsv] [--report coverage.cobertura.xml]

--report reads a report kept from an earlier run instead of running the tests again.
The collector is restored into the NuGet cache and handed to the test runner; the test project is left as it is.
"""

import argparse
import collections
import glob
import os
import re
import shutil
import subprocess
import sys
import tempfile
import xml.etree.ElementTree as ET

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
PROJECT = os.path.join(ROOT, "tests", "Wisp.Game.Tests")
FILTER = "FullyQualifiedName~Wisp.Game.Tests.PlayThrough.PlayThroughTests"
COLLECTOR = ("coverlet.collector", "10.0.1")


def run(cmd, **kw):
    print("+", " ".join(cmd), file=sys.stderr, flush=True)
    return subprocess.run(cmd, **kw)


def collector_dir():
    """The collector's folder in the NuGet cache, restored there first when it is not."""
    name, version = COLLECTOR
    out = subprocess.run(["dotnet", "nuget", "locals", "global-packages", "--list"],
                         capture_output=True, text=True, check=True).stdout
    cache = out.split(":", 1)[1].strip()
    path = os.path.join(cache, name, version, "build", "net10.0")
    if not os.path.isdir(path):
        with tempfile.TemporaryDirectory() as tmp:
            with open(os.path.join(tmp, "restore.csproj"), "w") as f:
                f.write('<Project Sdk="Microsoft.NET.Sdk"><PropertyGroup><TargetFramework>net10.0</TargetFramework>'
                        f'</PropertyGroup><ItemGroup><PackageReference Include="{name}" Version="{version}" />'
                        '</ItemGroup></Project>')
            run(["dotnet", "restore", "-nologo", tmp], check=True)
    if not os.path.isdir(path):
        sys.exit(f"no {name} {version} at {path}")
    return path


def run_tests(out):
    """Builds the test project, runs the play-through under the collector; the report's path and the tests' code."""
    adapter = collector_dir()
    run(["dotnet", "build", PROJECT, "-nologo", "-v", "quiet"], check=True)
    results = tempfile.mkdtemp(prefix="play-through-coverage-")
    try:
        test = run(["dotnet", "test", PROJECT, "--no-build", "--filter", FILTER,
                    "--test-adapter-path", adapter, "--collect", "XPlat Code Coverage",
                    "--results-directory", results, "--logger", "console;verbosity=normal",
                    "--", "DataCollectionRunSettings.DataCollectors.DataCollector.Configuration.Include=[Wisp.Game]*"])
        found = glob.glob(os.path.join(results, "**", "coverage.cobertura.xml"), recursive=True)
        if not found:
            sys.exit("the test run left no coverage report")
        report = os.path.join(out, "coverage.cobertura.xml")
        shutil.copyfile(found[0], report)
        return report, test.returncode
    finally:
        shutil.rmtree(results, ignore_errors=True)


def own_name(cobertura_name):
    """Outer.Inner for a report's Outer/Inner, the compiler's nested classes (<...>) folded into their owner."""
    parts = []
    for p in cobertura_name.split("/"):
        if p.startswith("<"):
            break
        parts.append(re.sub(r"`\d+$", "", p))
    return ".".join(parts)


def read_report(report):
    """{type: (lines, lines run)} for every type of Wisp.Game with lines, and the same per source file of game/
    (named from game/, e.g. script/CommandController.Branch.cs), each line counted once."""
    lines = collections.defaultdict(dict)
    files = collections.defaultdict(dict)
    for package in ET.parse(report).getroot().iter("package"):
        if package.get("name") != "Wisp.Game":
            continue
        for cls in package.iter("class"):
            name = own_name(cls.get("name"))
            path = cls.get("filename")
            for line in cls.iter("line"):
                key = (path, int(line.get("number")))
                hit = int(line.get("hits")) > 0
                if name:
                    lines[name][key] = lines[name].get(key, False) or hit
                files[path][key] = files[path].get(key, False) or hit
    return ({k: (len(ls), sum(ls.values())) for k, ls in lines.items()},
            {k: (len(ls), sum(ls.values())) for k, ls in files.items()})


DECLARATION = re.compile(
    r"^(\s*)(?:\[[^\]]*\]\s*)*(?:(?:public|internal|private|protected|sealed|abstract|static|partial|readonly|ref"
    r"|file|unsafe|new)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+(\w+)")
NAMESPACE = re.compile(r"^(\s*)namespace\s+([\w.]+)\s*(;?)")


def declared_types():
    """Full names (Namespace.Outer.Inner) of the types declared in game/; nesting is read from the indentation."""
    names = set()
    for path in glob.glob(os.path.join(ROOT, "game", "**", "*.cs"), recursive=True):
        if re.search(r"/(obj|bin)/", path):
            continue
        prefix, stack = [], []  # stack: (indent, name) of the enclosing block namespaces and types
        with open(path, encoding="utf-8-sig") as f:
            for line in f:
                m = NAMESPACE.match(line)
                if m and m.group(3):
                    prefix = [m.group(2)]
                    continue
                m = m or DECLARATION.match(line)
                if not m:
                    continue
                indent = len(m.group(1))
                while stack and stack[-1][0] >= indent:
                    stack.pop()
                stack.append((indent, m.group(2)))
                if not line.lstrip().startswith("namespace"):
                    names.add(".".join(prefix + [n for _, n in stack]))
    return names


def write_types(types, declared, path):
    with open(path, "w") as f:
        f.write("type\tlines\tlines run\tshare\tran\n")
        for t in sorted(types):
            n, hit = types[t]
            f.write(f"{t}\t{n}\t{hit}\t{hit / n:.0%}\t{'yes' if hit else 'no'}\n")
        for name in sorted(declared - set(types)):
            f.write(f"{name}\t0\t0\t-\tno lines\n")


def resolve(name, types):
    """The full names of the types a map's name means: Outer.Inner or a simple name matched at the end."""
    return sorted(t for t in types if t == name or t.endswith("." + name))


def resolve_file(name, files):
    """The source files a map's name ending in .cs means, matched at the end of their path from game/."""
    name = name.removeprefix("game/")
    return sorted(f for f in files if f == name or f.endswith("/" + name))


def read_groups(path):
    """{group: [type names]} in the map's order."""
    groups = collections.OrderedDict()
    with open(path, encoding="utf-8") as f:
        for row in f:
            row = row.rstrip("\n")
            if row and not row.startswith("#"):
                group, name = row.split("\t")[:2]
                groups.setdefault(group, []).append(name)
    return groups


def entries(name, types, files, declared):
    """(what, lines, lines run, status) for each type or file a map's name means."""
    source = name.endswith(".cs")
    found = resolve_file(name, files) if source else resolve(name, types)
    if not found:
        return [(name, 0, 0, "no lines" if not source and resolve(name, declared) else "not in game/")]
    table = files if source else types
    return [(m, *table[m], "ran" if table[m][1] else "did not run") for m in found]


def group_readout(groups, types, files, declared, path):
    """Per group, which of its types ran: one row per type written to path, the groups short of one on stdout."""
    every = 0
    with open(path, "w") as f:
        f.write("group\ttype\tlines\tlines run\tshare\tstatus\n")
        for group, names in groups.items():
            rows = [e for name in names for e in entries(name, types, files, declared)]
            for what, n, hit, status in rows:
                f.write(f"{group}\t{what}\t{n}\t{hit}\t{f'{hit / n:.0%}' if n else '-'}\t{status}\n")
            short = [r for r in rows if r[3] in ("did not run", "not in game/")]
            if short:
                print(f"{group}: " + ", ".join(f"{w} {h}/{n}" if n else f"{w} ({s})" for w, n, h, s in short))
            elif any(r[3] == "ran" for r in rows):
                every += 1
    print(f"\n{every} of {len(groups)} groups have every type run; per type in {path}")


def main():
    ap = argparse.ArgumentParser(description="Which types of Wisp.Game the play-through runs.")
    ap.add_argument("--out", default=os.path.join(ROOT, "tests", "tools", "out"),
                    help="where types.tsv and the coverage report go (default tests/tools/out)")
    ap.add_argument("--groups", help="TSV of group<TAB>type rows: print per group which types ran")
    ap.add_argument("--report", help="a coverage.cobertura.xml kept from an earlier run, instead of running the tests")
    args = ap.parse_args()
    os.makedirs(args.out, exist_ok=True)
    code = 0
    report = args.report
    if not report:
        report, code = run_tests(args.out)
        if code:
            print("some play-through tests failed: the types below are what ran up to the failures", file=sys.stderr)
    types, files = read_report(report)
    declared = declared_types()
    write_types(types, declared, os.path.join(args.out, "types.tsv"))
    ran = sum(1 for n, hit in types.values() if hit)
    print(f"{ran} of {len(types)} types of Wisp.Game with lines ran; per type in {os.path.join(args.out, 'types.tsv')}")
    if args.groups:
        group_readout(read_groups(args.groups), types, files, declared, os.path.join(args.out, "groups.tsv"))
    return code


if __name__ == "__main__":
    sys.exit(main())
