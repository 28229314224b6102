// Runs the glTF reference validator over one file; prints its counts and every message, exits 1 on any error.
import { readFileSync } from "node:fs";
import validator from "gltf-validator";

const path = process.argv[2];
const report = await validator.validateBytes(new Uint8Array(readFileSync(path)), { maxIssues: 200 });
const issues = report.issues;
for (const m of issues.messages) console.log(`${["error", "warning", "info", "hint"][m.severity]} ${m.code} ${m.pointer ?? ""}: ${m.message}`);
console.log(`${path}: ${issues.numErrors} errors, ${issues.numWarnings} warnings, ${issues.numInfos} infos, ${issues.numHints} hints`);
process.exit(issues.numErrors > 0 ? 1 : 0);
