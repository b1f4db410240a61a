#!/usr/bin/env bash
# Installs what the FTP upload tests need: pure-ftpd with pure-pw, and openssl for password hashes.
# Safe to run again: it installs only what is missing. The tests start their own server on
# 127.0.0.1, so the package is kept from starting the system one on port 21.
set -euo pipefail

missing=()
[ -x /usr/sbin/pure-ftpd ] && [ -x /usr/bin/pure-pw ] || missing+=(pure-ftpd)
command -v openssl >/dev/null || missing+=(openssl)

if [ ${#missing[@]} -gt 0 ]; then
    if [ "$(id -u)" -ne 0 ]; then
        echo "install-ftp: ${missing[*]} missing, and installing needs root" >&2
        exit 1
    fi
    policy=/usr/sbin/policy-rc.d
    if [ ! -e "$policy" ]; then
        printf '#!/bin/sh\nexit 101\n' > "$policy"
        chmod 755 "$policy"
        trap 'rm -f "$policy"' EXIT
    fi
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
fi

/usr/sbin/pure-ftpd --help >/dev/null 2>&1 || { echo "install-ftp: pure-ftpd does not run" >&2; exit 1; }
echo "install-ftp: pure-ftpd and openssl ready"
