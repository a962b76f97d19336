#!/usr/bin/env python3
"""Serves the five tables of one folder the way a spreadsheet's CSV export does:
GET /export?format=csv&gid=<sheet id>. Prints the port it listens on, then serves until killed."""
import http.server, os, sys, urllib.parse

SHEETS = {"0": "Stat", "1518593328": "Item", "1741718843": "Skill", "1232002049": "Enemy", "909381196": "Stage"}
folder = sys.argv[1]


class Handler(http.server.BaseHTTPRequestHandler):
    def do_GET(self):
        query = urllib.parse.parse_qs(urllib.parse.urlparse(self.path).query)
        name = SHEETS.get(query.get("gid", [""])[0])
        if name is None:
            self.send_error(404)
            return
        with open(os.path.join(folder, name + ".csv"), "rb") as f:
            body = f.read()
        self.send_response(200)
        self.send_header("Content-Type", "text/csv; charset=utf-8")
        self.send_header("Content-Length", str(len(body)))
        self.end_headers()
        self.wfile.write(body)

    def log_message(self, *args):
        pass


server = http.server.HTTPServer(("127.0.0.1", 0), Handler)
print(server.server_address[1], flush=True)
server.serve_forever()
