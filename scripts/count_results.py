#!/usr/bin/env python3
"""Adds up the trx files of a test run, prints why each failed test failed, and then the closing line."""
import sys, glob, xml.etree.ElementTree as ET
passed = failed = skipped = 0
for path in glob.glob(f"{sys.argv[1]}/**/*.trx", recursive=True):
    root = ET.parse(path).getroot()
    for result in root.findall(".//{*}UnitTestResult"):
        if result.get("outcome") == "Failed":
            message = result.find(".//{*}ErrorInfo/{*}Message")
            trace = result.find(".//{*}ErrorInfo/{*}StackTrace")
            print(f"FAILED {result.get('testName')}")
            for part in (message, trace):
                if part is not None and part.text:
                    print("  " + part.text.strip().replace("\n", "\n  "))
    counters = root.find(".//{*}ResultSummary/{*}Counters")
    if counters is not None:
        passed += int(counters.get("passed", 0))
        failed += int(counters.get("failed", 0)) + int(counters.get("error", 0)) + int(counters.get("timeout", 0))
        skipped += int(counters.get("notExecuted", 0))
# Further arguments are the outcomes ("passed" or "failed") of checks run outside the test projects.
for outcome in sys.argv[2:]:
    passed += outcome == "passed"
    failed += outcome != "passed"
line = f"{passed} passed, {failed} failed"
print(line + (f", {skipped} skipped" if skipped else ""))
